namespace ThrottleBrawl.Engine.Ui;

/// <summary>A pointer went down on this object (or a child without a handler of its own). Components on the object receive it while active and enabled.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
