/*
 * Checks the nitro boost: how long its window stays open, how it drains and refills the meter, and
 * what it does to speed, flare, blur and label. Tests open the window by calling OnPress on the
 * button and then step frames. The button and the bike share one meter image, and within a frame
 * the button drains it before the bike reads it, so the starting values allow for that order.
 */
using ThrottleBrawl.Engine.Core;

namespace ThrottleBrawl.Game.Tests.Race;

[Collection("Game")]
public class BoostTests : RaceTestBase
{
    [Fact]
    public void TheWindowClosesThreeSecondsAfterTheFirstPressAndEmptiesTheMeter()
    {
        var rig = BikeRig.Build();
        Frame();
        rig.Bike.Next_Boost_Time = 1000f;   // no refill while the boost runs fast
        rig.Meter.FillAmount = 1f;

        rig.Nitro.OnPress(true);
        float pressedAt = Time.GameTime;
        rig.Nitro.OnPress(false);           // letting go does not close it
        Seconds(2f);
        rig.Nitro.OnPress(true);            // a second press does not extend it
        // Brings the clock to 2.95 s after the first press. The window must still be open here and
        // closed 0.1 s later, whatever the second press did.
        Seconds(3f - (Time.GameTime - pressedAt) - 0.05f);
        Assert.True(rig.Nitro.Boost_Is_Press);
        rig.Meter.FillAmount = 1f;          // drained by now; refill it to see the window empty it

        Seconds(0.1f);
        Assert.False(rig.Nitro.Boost_Is_Press);
        Assert.Equal(0f, rig.Meter.FillAmount);
        Assert.True(Log.Contains("is press : True"));
        Assert.True(Log.Contains("is press : False"));
    }

    [Fact]
    public void TheOpenWindowDrainsTheMeterAPercentAFrame()
    {
        var rig = BikeRig.Build();
        Frame();
        rig.Bike.Next_Boost_Time = 1000f;
        rig.Meter.FillAmount = 0.9f;
        rig.Nitro.OnPress(true);

        Frames(20);

        // Twenty frames at 0.01 each take 0.9 down to 0.7.
        Assert.Equal(0.7f, rig.Meter.FillAmount, 3);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.15f, false)]   // at 0.15 or less the window is open but gives nothing
    [InlineData(0.05f, false)]
    public void TheBikeRunsJustUnderItsTopSpeedWhileTheMeterHoldsMoreThanFifteenPercent(float fill, bool thrust)
    {
        var rig = BikeRig.Build(30f, r =>
        {
            r.Bike.Flare_Effect = new GameObject("Flare_Effect");
            r.Bike.Flare_Effect.SetActive(false);
        });
        Frame();
        // Cleared again after the first frame, so a flare seen later belongs to the boost.
        rig.Bike.Flare_Effect!.SetActive(false);
        // The meter drains before the bike reads it; keep it at the level under test.
        rig.Nitro.OnPress(true);

        for (int i = 0; i < 5; i++)
        {
            // The extra 0.01 is what the button drains first, so the bike sees exactly the level
            // under test: 0.16 becomes 0.15, which gives no thrust.
            rig.Meter.FillAmount = fill + 0.01f;
            Frame();
        }

        if (thrust)
        {
            // One below the top speed of 60; without thrust the bike is left at its floor of 15.
            Assert.Equal(59f, rig.Bike.player_speed, 1);
            Assert.True(rig.Bike.Flare_Effect.ActiveSelf);
            Assert.True(rig.Blur.Enabled);
        }
        else
        {
            Assert.Equal(15f, rig.Bike.player_speed, 1);
            Assert.False(rig.Bike.Flare_Effect.ActiveSelf);
            Assert.False(rig.Blur.Enabled);
        }
    }

    [Fact]
    public void BlurRisesTowardsThreeQuartersWhileOpenAndFallsBackAfter()
    {
        var rig = BikeRig.Build();
        Frame();
        rig.Blur.BlurAmount = 0.1f;
        rig.Nitro.OnPress(true);

        Seconds(1f);
        // The blur climbs 0.35 a second: 0.1 becomes 0.45 after one second. Two seconds would give
        // 0.8, so the check at 0.75 shows the cap.
        Assert.Equal(0.45f, rig.Blur.BlurAmount, 2);

        Seconds(1f);
        Assert.Equal(0.75f, rig.Blur.BlurAmount, 3);  // reached and held

        Seconds(1.2f);                      // the window closed at 3 s
        Assert.False(rig.Nitro.Boost_Is_Press);
        float after = rig.Blur.BlurAmount;
        Seconds(0.5f);
        // It falls at the same rate, 0.175 in half a second, and stops at 0.1 instead of going on
        // to zero.
        Assert.Equal(after - 0.175f, rig.Blur.BlurAmount, 2);
        Seconds(3f);
        Assert.Equal(0.1f, rig.Blur.BlurAmount, 3);
    }

    [Fact]
    public void TheMeterRefillsAboveThirtyFiveAndTheLabelLightsUpWhenNearlyFull()
    {
        var rig = BikeRig.Build(30f, r =>
            r.Bike.Nitro_Label = new GameObject("Nitro_Label").AddComponent<Engine.Ui.Text>());
        Frame();
        rig.Meter.FillAmount = 0.5f;

        rig.Bike.player_speed = 30f;
        Frame();
        // At 30 the meter stays as it was, since refilling needs more than 35.
        Assert.Equal(0.5f, rig.Meter.FillAmount, 4);

        for (int i = 0; i < 10; i++) { rig.Bike.player_speed = 40f; Frame(); }
        // Ten frames at 40 add 0.08 in total, still too little to light the label.
        Assert.Equal(0.58f, rig.Meter.FillAmount, 3);
        Assert.Equal(Engine.Rendering.Color.Black, rig.Bike.Nitro_Label!.Color);

        rig.Meter.FillAmount = 0.85f;
        rig.Bike.player_speed = 40f;
        Frame();
        Assert.Equal(Engine.Rendering.Color.White, rig.Bike.Nitro_Label.Color);
        Assert.Equal(140, rig.Bike.Nitro_Label.FontSize);
    }
}
