using GameLogic;

namespace Orrin.Solving;

/// <summary>
/// How a jam level is played headless: the colour deal's seed, the pieces' walking speed, the replace boosters a
/// search may use, and how many plays of the level in a row this one is (from the third on, the level's
/// step-exchange table changes the deal).
/// </summary>
public sealed record JamPlaySettings(int Seed = JamManager.DefaultDealSeed, float PieceSpeed = VirusItem.GameSpeed, int Replaces = 0, int PlaysInARow = 1);
