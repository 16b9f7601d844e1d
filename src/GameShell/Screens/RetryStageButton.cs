namespace GameShell.Screens;

/// <summary>The button of the pause and lose cards that starts only the stage in play over, on a level of several stages.</summary>
internal static class RetryStageButton
{
    public const string Name = "RetryStage";
    public const string Text = "Retry this stage";
}
