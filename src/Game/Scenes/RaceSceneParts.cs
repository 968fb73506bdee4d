using ThrottleBrawl.Career;
using ThrottleBrawl.Data;
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Scenes;

/// <summary>What the race scene's builders made, for the builders that add to it (HUD, rivals).</summary>
public sealed record RaceSceneParts(RaceSceneData Data, LocationLook Look, RaceTemplates Templates, Light Light,
    RaceRoad Road, RaceBike Bike, RaceTraffic Traffic, location_manager Locations);
