using System.Numerics;
using Engine;

namespace GameLogic;

/// <summary>A hidden piece: shows a mystery face until a piece next to it leaves its cell.</summary>
public class FakeItem : VirusItem
{
    /// <summary>The disguise shown while the piece is hidden.</summary>
    public SceneObject? fake;

    /// <summary>Plays when the piece is revealed.</summary>
    public ParticleEffect? effect;

    public override void OnStateChanged(VirusState value)
    {
        switch (value)
        {
            case VirusState.Reborn:
                DoFake();
                Node.LocalPosition = Manager.TileIndexToPosition(index);
                VirusState = VirusState.Fake;
                break;
            case VirusState.Born:
                DoFake();
                VirusState = VirusState.Fake;
                sourceType = SourceType.Fake;
                break;
            default:
                base.OnStateChanged(value);
                break;
        }
    }

    /// <summary>Only a disguised piece reacts: it is revealed and stands up.</summary>
    public override void Unlock()
    {
        if (VirusState != VirusState.Fake)
        {
            return;
        }
        fake?.SetActive(false);
        downRenderer?.Owner.SetActive(false);
        skinnedMeshRenderer?.Owner.SetActive(true);
        effect?.Play();
        VirusState = VirusState.Idle;
    }

    /// <summary>A hidden piece made to walk (by its twin) is revealed first.</summary>
    public override void DoPath()
    {
        Unlock();
        base.DoPath();
    }

    public void DoFake()
    {
        if (Animator is not { } animator)
        {
            return;
        }
        downRenderer?.Owner.SetActive(false);
        skinnedMeshRenderer?.Owner.SetActive(false);
        Node.LocalScale = Vector3.One;
        fake?.SetActive(true);
        StandUp = false;
        animator.Play(IdleShortState);
    }
}
