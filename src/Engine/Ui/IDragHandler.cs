namespace ThrottleBrawl.Engine.Ui;

/// <summary>The dragging pointer moved. Components on the object receive it while active and enabled.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
