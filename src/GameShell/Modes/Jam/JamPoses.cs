using System.Numerics;
using Engine;
using GameLogic;

namespace GameShell.Modes.Jam;

/// <summary>
/// The animation states of the jam models and the pose functions that show them: a piece lies ("Idle_Short"),
/// gets up ("StandUp"), stands, bobs while "RunInt" is 1 and shakes its head ("No"); a key turns and shrinks
/// ("Key"); a lock's shackle lifts and the lock shrinks ("Lock_Open").
/// </summary>
internal static class JamPoses
{
    public const float StandUpSeconds = 0.3f;
    public const float NoSeconds = 0.4f;
    public const float UsedSeconds = 0.5f;

    public static readonly AnimationController Piece = new AnimationController("Piece", PosePiece)
        .AddState(VirusItem.IdleShortState, 0f, loop: true)
        .AddState(VirusItem.StandUpState, StandUpSeconds, next: "Stand")
        .AddState("Stand", 1f, loop: true)
        .AddState(VirusItem.NoState, NoSeconds, next: "Stand");

    public static readonly AnimationController Key = new AnimationController("Key", PoseKey)
        .AddState(KeyItem.IdleState, 0f, loop: true)
        .AddState(KeyItem.KeyState, UsedSeconds);

    public static readonly AnimationController Lock = new AnimationController("Lock", PoseLock)
        .AddState(LockItem.IdleState, 0f, loop: true)
        .AddState(LockItem.OpenState, UsedSeconds);

    // The model node carries the body; lying means tipped forward onto the base.
    private static void PosePiece(SceneNode model, string state, float time, AnimationPlayer player)
    {
        var body = model.FindChild("Body");
        if (body is null)
        {
            return;
        }
        var stand = state switch
        {
            VirusItem.IdleShortState => 0f,
            VirusItem.StandUpState => Math.Clamp(time / StandUpSeconds, 0f, 1f),
            _ => 1f,
        };
        // Lying: squashed low and tipped away; standing: upright at full height.
        var tilt = (1f - stand) * 35f;
        var yaw = state == VirusItem.NoState ? MathF.Sin(time / NoSeconds * MathF.Tau * 2f) * 25f * (1f - (time / NoSeconds)) : 0f;
        var bob = player.GetInteger(VirusItem.RunHash) == 1 ? MathF.Abs(MathF.Sin(player.StateTime * 14f)) * 0.12f : 0f;
        body.LocalRotation = EulerAngles.ToRotation(tilt, yaw, 0f);
        body.LocalPosition = new Vector3(0f, bob + (stand * 0.1f), 0f);
        var squash = 0.5f + (0.5f * stand);
        body.LocalScale = new Vector3(1.25f - (0.25f * stand), squash, 1.25f - (0.25f * stand));
    }

    private static void PoseKey(SceneNode model, string state, float time, AnimationPlayer player)
    {
        var k = state == KeyItem.KeyState ? Math.Clamp(time / UsedSeconds, 0f, 1f) : 0f;
        model.LocalRotation = EulerAngles.ToRotation(0f, k * 360f, 0f);
        model.LocalScale = new Vector3(1f - k);
    }

    private static void PoseLock(SceneNode model, string state, float time, AnimationPlayer player)
    {
        var k = state == LockItem.OpenState ? Math.Clamp(time / UsedSeconds, 0f, 1f) : 0f;
        if (model.FindChild("Shackle") is { } shackle)
        {
            shackle.LocalPosition = new Vector3(0f, 0.75f + (Math.Min(k * 2f, 1f) * 0.3f), 0f);
        }
        model.LocalScale = new Vector3(k < 0.5f ? 1f : 2f - (k * 2f));
    }
}
