namespace GameLogic;

/// <summary>A hidden piece: shows a mystery face until a cell next to it opens directly.</summary>
public abstract class FakeItem : VirusItem
{
}
