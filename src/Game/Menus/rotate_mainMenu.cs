using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Menus;

/// <summary>Turns a showroom model about its own vertical axis.</summary>
public class rotate_mainMenu : Behaviour
{
    public float speed = 30f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f));
}
