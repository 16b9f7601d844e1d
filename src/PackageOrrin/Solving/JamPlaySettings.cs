using GameLogic;

namespace Orrin.Solving;

/// <summary>How a jam level is played headless: the colour deal's seed, the pieces' walking speed and the replace boosters a search may use.</summary>
public sealed record JamPlaySettings(int Seed = 7, float PieceSpeed = VirusItem.GameSpeed, int Replaces = 0);
