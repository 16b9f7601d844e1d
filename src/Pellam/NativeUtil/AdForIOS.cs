/// <summary>Placeholder for the iOS side of the native bridge; nothing is called there.</summary>
public class AdForIOS
{
}
