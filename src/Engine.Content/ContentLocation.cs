namespace Engine.Content;

/// <summary>
/// Where the game's content comes from: the built-in copy beside the app, plus an optional remote base address
/// from "--content-url URL" or the setting "ContentUrl". The trusted catalog key is never a setting: it is the key
/// file shipped with the built-in copy. A malformed address is reported and the built-in copy is played.
/// </summary>
public static class ContentLocation
{
    public const string UrlArgument = "--content-url";
    public const string UrlSetting = "ContentUrl";

    /// <summary>The options the app starts its content system with.</summary>
    public static ContentOptions FromSettings(IReadOnlyList<string> args) => new()
    {
        RemoteUrl = RemoteUrl(args),
    };

    /// <summary>The remote base address: the command line wins over the setting; null when neither gives a usable one.</summary>
    public static Uri? RemoteUrl(IReadOnlyList<string> args)
    {
        string? text = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == UrlArgument)
            {
                text = i + 1 < args.Count ? args[i + 1] : "";
            }
        }
        text ??= Settings.GetString(UrlSetting);
        return Parse(text);
    }

    public static Uri? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Query.Length == 0)
        {
            return uri;
        }
        Log.Error($"Content address '{text}' is not an http(s) base address; playing the built-in content only.");
        return null;
    }
}
