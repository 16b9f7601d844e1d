namespace GameLogic;

/// <summary>Ice: holds its piece and loses one point at each placement while that piece stands ready.</summary>
public class IceBlocker : Blocker
{
}
