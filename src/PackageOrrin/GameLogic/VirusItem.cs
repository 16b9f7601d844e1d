using System.Numerics;
using Engine;

namespace GameLogic;

/// <summary>
/// An ordinary coloured piece: tapped with a free path it walks cell by cell to the exit row, waits there for
/// the slot row, moves into its slot and vanishes when three of its colour meet. It also parks in the replace
/// row, flies to a new cell in a shuffle, goes back to its cell on undo and is put back by replay.
/// </summary>
public class VirusItem : TileItem
{
    public const string IdleShortState = "Idle_Short";
    public const string StandUpState = "StandUp";
    public const string NoState = "No";
    public const string RunParameter = "RunInt";
    public const string TwinsBonePath = "mesh/Point001/Bone001";
    public const string ClickSound = "Tile_Brick_Click";

    /// <summary>The identifier of the walking parameter.</summary>
    public static readonly int RunHash = AnimationPlayer.StringToHash(RunParameter);

    // Shared by every piece of the thread's level and only ever incremented, so a later departure always has a
    // larger number (a worker's headless session counts on its own).
    [ThreadStatic]
    private static int _globalIntroduction;

    /// <summary>
    /// The speed the game walks pieces at, in cells a second; the level tools play at it too, so their answers
    /// hold in the window. Four cells a second keeps a long walk short for the player.
    /// </summary>
    public const float GameSpeed = 4f;

    public float speed = 1f;

    /// <summary>Plays while the piece walks.</summary>
    public ParticleEffect? moveEffect;

    /// <summary>The body; receives the colour material.</summary>
    public MeshRenderer? skinnedMeshRenderer;

    /// <summary>The base; receives the colour material.</summary>
    public MeshRenderer? downRenderer;

    /// <summary>The departure number of the piece's last walk.</summary>
    public int introduction;

    /// <summary>The anchor of a twins link end on the piece.</summary>
    [NotCopied]
    public SceneNode? TwinsBone;

    /// <summary>Whether the stand-up animation has played since the piece last lay down.</summary>
    public bool StandUp;

    [NotCopied]
    private List<int>? _pathList = new();
    [NotCopied]
    private Tween? _tween;
    [NotCopied]
    private Vector3? _moveTarget;
    [NotCopied]
    private bool _isUndoing;
    [NotCopied]
    private bool _onShuffle;
    [NotCopied]
    private int _cacheIndex;
    [NotCopied]
    private AnimationPlayer? _animator;

    private static readonly Quaternion Left = EulerAngles.ToRotation(0f, 90f, 0f);
    private static readonly Quaternion Right = EulerAngles.ToRotation(0f, -90f, 0f);
    private static readonly Quaternion Top = EulerAngles.ToRotation(0f, 180f, 0f);
    private static readonly Quaternion Bottom = Quaternion.Identity;

    /// <summary>The model's animation player, found on the object or its children.</summary>
    public AnimationPlayer? Animator => EngineObject.Live(_animator) ? _animator : _animator = GetComponentInChildren<AnimationPlayer>(true);

    /// <summary>True while the piece moves into a slot.</summary>
    public bool IsPlacing => _tween is { IsActive: true };

    /// <summary>The cells still to walk; null after a path query that found none.</summary>
    public IReadOnlyList<int>? PathList => _pathList;

    /// <summary>The next departure number (for the pull booster, which sends a piece without a walk).</summary>
    internal static int TakeIntroduction() => _globalIntroduction++;

    protected static JamManager Manager => JamManager.GetSingleton();

    protected override void OnCreated()
    {
        var trigger = GetComponent<PointerClickTrigger>() ?? AddComponent<PointerClickTrigger>();
        trigger.OnClick.AddListener(OnPointerTap);
        sourceType = SourceType.Independence;
        TwinsBone = Node.Find(TwinsBonePath);
    }

    // The pointer's tap goes to the host when it takes taps (it plays them where its frame takes every input);
    // otherwise it is played at once.
    private void OnPointerTap(PointerEvent e)
    {
        if (Manager.Taps?.Defer(this) != true)
        {
            OnItemClick(e);
        }
    }

    /// <summary>A tap on the piece.</summary>
    public virtual void OnItemClick(PointerEvent? baseEventData)
    {
        Manager.PlaySoundAction(ClickSound);
        switch (VirusState)
        {
            case VirusState.Born:
                Animator?.Play(NoState);
                Manager.Taps?.ReportRefused(this);
                break;
            case VirusState.Idle:
                DoPath();
                Manager.DoTwinsBlocker(index, sourceType);
                // A standing piece with no way out stays as it is; the host hears of the refused tap and answers it.
                if (VirusState == VirusState.Idle)
                {
                    Manager.Taps?.ReportRefused(this);
                }
                else
                {
                    Manager.Taps?.ReportTaken(this);
                }
                break;
            case VirusState.Replace:
                var entry = Manager.Board?.ReplaceRow.ToList().IndexOf(this) ?? -1;
                VirusState = VirusState.WaitToPlace;
                Manager.PlaceItem(this);
                Manager.Taps?.ReportRecalled(entry);
                break;
            default:
                Log.Warning("click no stand up item : " + index + " state :" + VirusState, this);
                break;
        }
    }

    public override void OnStateChanged(VirusState value)
    {
        _moveTarget = null;
        switch (value)
        {
            case VirusState.Hide:
                DoHide();
                break;
            case VirusState.Born:
                DoBorn();
                break;
            case VirusState.Idle:
                DoIdle();
                break;
            case VirusState.Shuffle:
                DoShuffle();
                break;
            case VirusState.Disappear:
                DoDisappear();
                break;
            case VirusState.Reborn:
                DoReborn();
                break;
        }
    }

    public override void AssignColor(int color, int order)
    {
        virusColor = color;
        ChangeColor();
    }

    public void ChangeColor()
    {
        var material = Manager.GetMaterial(virusColor);
        if (skinnedMeshRenderer is not null)
        {
            skinnedMeshRenderer.Material = material;
        }
        if (downRenderer is not null)
        {
            downRenderer.Material = material;
        }
    }

    public override void DoPath()
    {
        _pathList = Manager.StartNavigation(index);
        if (_pathList is null)
        {
            return;
        }
        VirusState = VirusState.Moving;
        Manager.JamGridMono?.Unblock(index);
        introduction = TakeIntroduction();
        SetRun(1);
        moveEffect?.Play();
        Manager.PlaceItem(this);
    }

    public override void Unlock()
    {
        if (VirusState == VirusState.Born)
        {
            VirusState = VirusState.Idle;
        }
    }

    public override void Undo()
    {
        _isUndoing = true;
        KillTween();
        // Not kept in _tween: the controller and the cell may both call Undo, and each move ends in Idle.
        Node.MoveTo(Manager.TileIndexToPosition(index), 0.2f).OnComplete(() =>
        {
            _isUndoing = false;
            VirusState = VirusState.Idle;
        });
        _moveTarget = null;
    }

    public override bool IsUndoing() => _isUndoing;

    /// <summary>Moves into the slot over 0.5 s as <see cref="VirusState.Place"/>; on arrival tests for a triple and the blockers.</summary>
    public virtual void DoPlace(Slot slot)
    {
        KillTween();
        var target = slot.Node.Position;
        _tween = Node.MoveTo(target, 0.5f).OnComplete(OnPlaced);
        SetRun(1);
        var away = Node.Position - target;
        if (away.LengthSquared() > 1e-8f)
        {
            Node.Rotation = EulerAngles.LookRotation(away, Vector3.UnitY);
        }
        VirusState = VirusState.Place;
    }

    /// <summary>Parks in front of the slot as <see cref="VirusState.Replace"/>.</summary>
    public virtual void DoReplace(Slot slot)
    {
        KillTween();
        SetRun(0);
        moveEffect?.Stop();
        Node.Position = slot.Node.Position + new Vector3(0f, 0f, -1.2f);
        Node.LocalRotation = Quaternion.Identity;
        VirusState = VirusState.Replace;
    }

    /// <summary>Stands the piece up for the pull booster; true when it was lying.</summary>
    public virtual bool DoPull()
    {
        var wasLying = !StandUp;
        if (wasLying)
        {
            Animator?.Play(StandUpState);
            StandUp = true;
        }
        SetRun(0);
        return wasLying;
    }

    /// <summary>The state and departure number, for diagnostics.</summary>
    public void PrintState() => Log.Info(VirusState + " : " + introduction, this);

    protected override void OnFrame()
    {
        if (VirusState == VirusState.Moving)
        {
            Walk(Time.DeltaTime);
        }
    }

    protected void DoHide()
    {
        Node.LocalScale = Vector3.Zero;
        StandUp = false;
    }

    protected void DoBorn()
    {
        if (Animator is not { } animator)
        {
            return;
        }
        Node.LocalPosition = Manager.TileIndexToPosition(index);
        Node.LocalScale = Vector3.One;
        Node.LocalRotation = Quaternion.Identity;
        animator.SetInteger(RunHash, 0);
        animator.Play(IdleShortState);
        StandUp = false;
    }

    protected void DoIdle()
    {
        if (Animator is not { } animator)
        {
            return;
        }
        Node.LocalPosition = Manager.TileIndexToPosition(index);
        if (Vector3.DistanceSquared(Node.LocalScale, Vector3.One) >= 1e-10f)
        {
            Node.ScaleTo(Vector3.One, 0.3f);
        }
        if (Quaternion.Dot(Node.LocalRotation, Quaternion.Identity) <= 0.999999f)
        {
            Node.LocalRotateTo(Quaternion.Identity, 0.3f);
        }
        if (!StandUp)
        {
            animator.Node.LocalRotation = Top;
            animator.Play(StandUpState);
            StandUp = true;
        }
        animator.SetInteger(RunHash, 0);
    }

    protected void DoShuffle()
    {
        if (_onShuffle)
        {
            return;
        }
        _onShuffle = true;
        var destination = _cacheIndex == index ? Node.Position : Manager.TileIndexToPosition(index);
        PlayShuffleTween(destination);
    }

    /// <summary>Up, across and down, 0.5 s each; then the piece re-checks its path on its new cell.</summary>
    protected void PlayShuffleTween(Vector3 toPos)
    {
        Node.LocalMoveYTo(5f, 0.5f).OnComplete(() =>
            Node.MoveTo(new Vector3(toPos.X, 5f, toPos.Z), 0.5f).OnComplete(() =>
                Node.LocalMoveYTo(1f, 0.5f).OnComplete(() =>
                {
                    _onShuffle = false;
                    _cacheIndex = index;
                    _pathList = Manager.StartNavigation(index);
                    VirusState = _pathList is not null ? VirusState.Idle : VirusState.Born;
                })));
    }

    protected void DoDisappear()
    {
        Node.LocalMoveYTo(Node.LocalPosition.Y + 0.5f, 0.3f).OnComplete(() =>
        {
            VirusState = VirusState.Dead;
            Node.ScaleTo(Vector3.Zero, 0.3f).OnComplete(() => Manager.DetectGameState());
        });
    }

    protected void DoReborn()
    {
        _moveTarget = null;
        SetRun(0);
        var cell = Manager.TileIndexToPosition(index);
        Node.Position = new Vector3(cell.X, 0.5f, cell.Z);
        _pathList = Manager.StartNavigation(index);
        VirusState = _pathList is not null ? VirusState.Idle : VirusState.Born;
    }

    protected void SetRun(int value) => Animator?.SetInteger(RunHash, value);

    private void KillTween()
    {
        _tween?.Kill();
        _tween = null;
    }

    private void OnPlaced()
    {
        _tween = null;
        Manager.DetectMatch();
        if (!Manager.HideTwinsBlocker(index))
        {
            Manager.DoIceBlocker();
        }
        SetRun(0);
        moveEffect?.Stop();
        Node.LocalRotation = Quaternion.Identity;
    }

    private void Walk(float deltaTime)
    {
        var position = Node.Position;
        if (_pathList is { Count: > 0 } && _moveTarget is null)
        {
            var target = Manager.TileIndexToPosition(_pathList[0]);
            _pathList.RemoveAt(0);
            _moveTarget = target;
            // Each test that holds overrides the one before, so a step along z wins over one along x.
            if (target.X < position.X)
            {
                Node.LocalRotation = Left;
            }
            if (target.X > position.X)
            {
                Node.LocalRotation = Right;
            }
            if (target.Z > position.Z)
            {
                Node.LocalRotation = Top;
            }
            if (target.Z < position.Z)
            {
                Node.LocalRotation = Bottom;
            }
        }
        if (_moveTarget is not { } goal)
        {
            SetRun(0);
            VirusState = VirusState.WaitToPlace;
            return;
        }
        var flat = new Vector3(goal.X, position.Y, goal.Z);
        var toGoal = flat - position;
        var distance = toGoal.Length();
        var step = speed * deltaTime;
        Node.Position = distance <= step ? flat : position + (toGoal / distance * step);
        if (Vector3.Distance(Node.Position, flat) < 0.01f)
        {
            _moveTarget = null;
        }
    }
}
