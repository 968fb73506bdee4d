using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Ui;

namespace ThrottleBrawl.World;

/// <summary>Hides its own object when it is clicked.</summary>
public class Off : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => GameObject.SetActive(false);
}
