namespace ThrottleBrawl.Engine.Ui;

/// <summary>The pointer that went down on this object was lifted, wherever it is now. Components on the object receive it while active and enabled.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
