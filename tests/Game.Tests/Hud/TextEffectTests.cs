/*
 * Steps a floating score frame by frame, checking its fade, rise and tilt, and the exact frame on
 * which it is destroyed.
 */
using ThrottleBrawl.Content;
using ThrottleBrawl.Engine.Core;
using ThrottleBrawl.Engine.Rendering;
using ThrottleBrawl.Race;

namespace ThrottleBrawl.Game.Tests.Hud;

[Collection("Game")]
public class TextEffectTests : HudTestBase
{
    [Fact]
    public void AFloatingScoreFadesAsItRisesAndGoesBelowATenthOfItsAlpha()
    {
        var go = new GameObject("text_prefab(Clone)");
        var label = go.AddComponent<FloatingText>();
        // Kept long so that the fade, not the label's own lifetime, ends it.
        label.lifetime = 100f;
        label.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var fx = go.AddComponent<text_effect>();

        Frames(10);
        Assert.Equal(MathF.Pow(0.98f, 10), fx.temp, 4);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, fx.temp), label.color);
        Assert.Equal(0.25f, go.Transform.Position.Y, 4);
        Assert.Equal(45f, Mathf.ToEuler(go.Transform.Rotation).X, 2);

        // 0.98^n < 0.1 from the 114th frame on.
        Frames(103);
        // After 10 + 103 = 113 frames alpha is about 0.1020; the next brings it to about 0.09995.
        Assert.False(go.IsDestroyed);
        Frames(1);
        Assert.True(go.IsDestroyed);
    }
}
