namespace ThrottleBrawl.Engine.Ui;

/// <summary>The dragging pointer was lifted. Components on the object receive it while active and enabled.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
