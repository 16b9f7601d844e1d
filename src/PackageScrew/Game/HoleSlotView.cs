using System.Numerics;
using Engine;

namespace Torvane;

/// <summary>
/// The row of seven hole slots: the row object's children, one per slot, each with a screw picture that shows
/// what the slot holds. Closed slots (the two extra ones at the start) are hidden.
/// </summary>
public sealed class HoleSlotView : Component
{
    [NotCopied]
    public SceneObject[] slots = Array.Empty<SceneObject>();

    [NotCopied]
    public ScrewView[] screws = Array.Empty<ScrewView>();

    public void Init(HoleInfo[] holeInfos)
    {
        for (var i = 0; i < slots.Length && i < holeInfos.Length; i++)
        {
            if (!holeInfos[i].isEnabled)
            {
                slots[i].SetActive(false);
            }
        }
    }

    /// <summary>Shows the highest-numbered hidden slot, the one the rules model opens.</summary>
    public void AddHoleSlot()
    {
        for (var i = slots.Length - 1; i >= 0; i--)
        {
            if (!slots[i].ActiveSelf)
            {
                slots[i].SetActive(true);
                return;
            }
        }
    }

    public void AddScrew(int index, Color color)
    {
        screws[index].SetColor(color);
        screws[index].Owner.SetActive(true);
    }

    public void RemoveScrew(int index) => screws[index].Owner.SetActive(false);

    public Vector3 GetSlotPos(int i) => slots[i].Node.Position;

    public Color GetSlotColor(int i) => screws[i].Color;

    protected override void OnCreated()
    {
        var children = Node.Children;
        slots = new SceneObject[children.Count];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = children[i].Owner;
        }
        var template = ResourcesManager.LoadAsset<SceneObject>(Constant.SCREW_PATH);
        screws = new ScrewView[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            var position = slots[i].Node.Position;
            var screw = template is null ? SceneObject.Create("SlotScrew" + i, Node) : Copies.Copy(template, Node);
            screw.Node.Position = position with { Z = position.Z - 0.1f };
            screws[i] = screw.GetComponent<ScrewView>() ?? screw.AddComponent<ScrewView>();
            screw.SetActive(false);
        }
    }
}
