using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;

namespace Game.Classic;

/// <summary>
/// One item slot of the classic item bar: its icon follows the finger while dragged, remembers the tag of the prop it
/// was last moved onto, and on release asks the stage script whether the item was used there.
/// </summary>
/// <remarks>The slot needs a trigger box; the props that take items carry boxes and name themselves by their tag.</remarks>
public sealed class DragItemCont : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, ITriggerHandler
{
    public Vector3 startR;
    public string stageName = "";
    /// <summary>The item held: the asset path of its icon, such as "Item/m12_book_pop"; null while the slot is empty.</summary>
    public string? myName;
    /// <summary>The tag of the prop under the icon, or null over nothing.</summary>
    public string? receivingObjTag;

    protected override void Start() => stageName = Runtime.ActiveScene.Name;

    /// <summary>Remembers the prop under the icon; another slot of the bar, crossed on the way, is no drop target.</summary>
    public void OnTriggerEnter(BoxCollider other)
    {
        if (other.Owner.GetComponent<DragItemCont>() == null) receivingObjTag = other.Owner.Tag;
    }

    public void OnTriggerExit(BoxCollider other)
    {
        if (other.Owner.Tag == receivingObjTag) receivingObjTag = null;
    }

    public void OnBeginDrag(PointerEvent e) => startR = Owner.LocalPosition;

    public void OnDrag(PointerEvent e) => Owner.WorldPosition = e.Position;

    public void OnEndDrag(PointerEvent e)
    {
        if (receivingObjTag == null) ReturnStartPos();
        else SwipeEventTrigger();
    }

    public void ReturnStartPos() => Owner.LocalPosition = startR;

    public void SwipeEventTrigger()
    {
        if (ClassFix()) UsedThisItem();
        ReturnStartPos();
    }

    /// <summary>Hands the drop to the script on "StageManager"; a stage without drops, or no script, keeps the item.</summary>
    public bool ClassFix()
    {
        if (string.IsNullOrEmpty(stageName) || myName == null || receivingObjTag == null) return false;
        if (TryFindActive("StageManager")?.GetComponent<ClassicStageManager>() is not { } stage)
        {
            Runtime.Log.Error($"DragItemCont: シーン {stageName} に \"StageManager\" のステージスクリプトがありません");
            return false;
        }
        return stage.Swipe(myName, receivingObjTag);
    }

    public void UsedThisItem()
    {
        Owner.SetActive(false);
        myName = null;
        receivingObjTag = null;
    }
}
