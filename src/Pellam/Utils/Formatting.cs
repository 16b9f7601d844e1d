/// <summary>How <see cref="DataTool"/> lays out JSON: compact, or one member per line.</summary>
public enum Formatting
{
    None = 0,
    Indented = 1,
}
