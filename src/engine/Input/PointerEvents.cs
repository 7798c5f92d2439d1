using System.Numerics;

namespace Cookvale.Core;

/// <summary>What a pointer notification carries. Positions are in screen units (origin bottom-left, y up).</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    /// <summary>Movement since the previous notification.</summary>
    public Vector2 delta;
    /// <summary>The object first hit at the press (the picture under the finger).</summary>
    public GameObject? pressHit;
    /// <summary>The object that receives the drag (fixed at the press).</summary>
    public GameObject? dragTarget;
    public bool dragging;
    /// <summary>The press became a drag, so no tap follows.</summary>
    public bool eligibleForClick = true;
    /// <summary>The world point under the pointer on the plane z = 0, through the main camera.</summary>
    public Vector3 worldPosition;
}

// Components answer pointer notifications by implementing these; the engine never calls methods by name here,
// so an ordinary operation named like a handler (OnDrag() without data) is left alone.
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }
public interface IDragHandler { void OnDrag(PointerEventData data); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }

/// <summary>Trigger-area notifications, sent to every component on an area's object.</summary>
public interface ITriggerEnterHandler { void OnTriggerEnter2D(Collider2D other); }
public interface ITriggerStayHandler { void OnTriggerStay2D(Collider2D other); }
public interface ITriggerExitHandler { void OnTriggerExit2D(Collider2D other); }

/// <summary>The pointer moved onto or off a trigger area during a drag (the dragged piece is seen through).</summary>
public interface IAreaPointerEnterHandler { void OnAreaPointerEnter(PointerEventData data); }
public interface IAreaPointerExitHandler { void OnAreaPointerExit(PointerEventData data); }
