/*
 * Holds the shared colours as static fields, grouped by where they appear, so mesh code such as
 * Props and RiderModel can name a colour instead of carrying its own hex string. H parses the
 * strings once, when the type is initialised, and readers use the stored values from then on.
 * Several shades are made at the point of use with Scaled or Lerp, so changing one entry here also
 * shifts the lighter and darker tones derived from it.
 */
using ThrottleBrawl.Engine.Rendering;

namespace ThrottleBrawl.Content;

/// <summary>
/// Every colour the race is painted with. Slightly warm, slightly desaturated, so the four
/// locations and all the traffic read as one game.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Runs from the field initialisers below, so parsing happens during type initialisation and
    /// not while meshes are built. An exception thrown for a bad string would surface as a
    /// TypeInitializationException at the first use of the class, not at the entry that caused it.
    /// </summary>
    static Color H(string hex) => Color.Hex(hex);

    // Road
    public static readonly Color Asphalt = H("#3B3E44");
    public static readonly Color AsphaltDark = H("#2E3035");
    public static readonly Color LanePaint = H("#ECEBE3");
    public static readonly Color EdgePaint = H("#F1C93B");
    public static readonly Color KerbRed = H("#C43A31");
    public static readonly Color KerbWhite = H("#E9E6DD");
    public static readonly Color RailSteel = H("#B3BAC2");
    public static readonly Color RailPost = H("#6C737B");
    public static readonly Color Gravel = H("#8C8577");
    public static readonly Color Concrete = H("#A3A39E");
    public static readonly Color ConcreteDark = H("#7D7E7B");

    // Countryside
    public static readonly Color Grass = H("#6AA84F");
    public static readonly Color GrassDark = H("#548C3E");
    public static readonly Color Field = H("#A4BF5A");
    public static readonly Color FieldGold = H("#D8C16A");
    public static readonly Color Dirt = H("#8B6B47");
    /// <summary>
    /// Round trees and snowless pines both choose between this and a neighbour by seed, so a change
    /// here recolours some of each kind.
    /// </summary>
    public static readonly Color Foliage = H("#3E7D3A");
    public static readonly Color FoliageLight = H("#5C9B44");
    public static readonly Color FoliageDark = H("#2D6231");
    /// <summary>
    /// Also colours the front door in Props.House, not only tree trunks.
    /// </summary>
    public static readonly Color Trunk = H("#6B4A30");
    public static readonly Color HillNear = H("#5F9A4B");
    public static readonly Color HillFar = H("#7FA77A");
    public static readonly Color Barn = H("#A63A2E");
    public static readonly Color BarnRoof = H("#5A5E66");
    public static readonly Color HouseWall = H("#EDE3CF");
    public static readonly Color RoofTile = H("#B5543A");
    public static readonly Color Hay = H("#E2C26A");
    public static readonly Color Fence = H("#C9B08A");

    // Shared roadside
    public static readonly Color SignGreen = H("#2F7A4B");
    public static readonly Color SignBlue = H("#2D5FA8");
    public static readonly Color SignWhite = H("#F3F3EE");
    public static readonly Color Pole = H("#7A6A58");
    public static readonly Color Wire = H("#3A3A3A");

    // Desert
    public static readonly Color Sand = H("#E3BD7E");
    public static readonly Color SandDark = H("#CFA264");
    /// <summary>
    /// Also the chimney colour in Props.House, so tuning it for the desert changes houses too.
    /// </summary>
    public static readonly Color Rock = H("#BC7444");
    public static readonly Color RockDark = H("#955634");
    public static readonly Color Mesa = H("#C98556");
    public static readonly Color MesaFar = H("#D9A37C");
    public static readonly Color Cactus = H("#4E8A3E");
    public static readonly Color CactusDark = H("#3D7031");
    public static readonly Color DryBush = H("#9C9152");

    // City
    public static readonly Color Pavement = H("#A9A7A2");
    public static readonly Color PavementDark = H("#8E8C87");
    /// <summary>
    /// The readonly modifier fixes the reference, not the elements: writing to a slot would change
    /// that colour for all later readers.
    /// </summary>
    public static readonly Color[] BuildingWalls =
    [
        H("#D9A86E"), H("#8FA9C9"), H("#C9806F"), H("#E4D5B3"), H("#9FB59A"), H("#B9B3C9"), H("#D7C7A0"), H("#7C8A99"),
    ];
    public static readonly Color WindowDark = H("#2C3A4E");
    /// <summary>
    /// Props.Building puts panes of this colour in the glow mesh, while WindowDark panes stay in
    /// the ordinary one.
    /// </summary>
    public static readonly Color WindowLit = H("#FFE39A");
    public static readonly Color Rooftop = H("#5D6166");
    public static readonly Color LampPost = H("#40454C");
    public static readonly Color LampGlow = H("#FFE2A0");
    public static readonly Color Skyline = H("#6E7E95");
    public static readonly Color SkylineFar = H("#8C9AB0");

    // Snow at dusk
    public static readonly Color Snow = H("#EEF2F7");
    /// <summary>
    /// Props.Mountain caps the lower shoulder peak with this, so it stands apart from the main
    /// summit's Snow.
    /// </summary>
    public static readonly Color SnowShade = H("#C6D3E4");
    public static readonly Color Pine = H("#2E5B4B");
    public static readonly Color PineDark = H("#22483C");
    public static readonly Color MountainRock = H("#6F7584");
    public static readonly Color MountainFar = H("#8F93AC");
    public static readonly Color CabinWood = H("#7A4E33");
    public static readonly Color CabinWindow = H("#FFC46B");

    // Vehicles
    public static readonly Color Tyre = H("#1C1C1F");
    public static readonly Color Rim = H("#B9BEC5");
    public static readonly Color Chrome = H("#D5DAE0");
    public static readonly Color Glass = H("#2E4157");
    public static readonly Color GlassLight = H("#4B6785");
    public static readonly Color Headlight = H("#FFF6D6");
    public static readonly Color Taillight = H("#E0241E");
    public static readonly Color Indicator = H("#F59B23");
    public static readonly Color Bumper = H("#2F3136");
    public static readonly Color Underbody = H("#232428");
    public static readonly Color Engine = H("#4A4D53");
    public static readonly Color Seat = H("#202126");
    public static readonly Color PoliceBlue = H("#1F4FB8");
    public static readonly Color PoliceRed = H("#E0302A");
    public static readonly Color TaxiYellow = H("#F2C12E");

    /// <summary>
    /// Props.Billboard turns a hash into an index using the array's length, so adding, removing or
    /// reordering paints changes which colours an existing seed gives.
    /// </summary>
    public static readonly Color[] CarPaints =
    [
        H("#C8312B"), H("#2B62B5"), H("#EDEDEA"), H("#2D2F34"), H("#8C9299"), H("#2F8A5B"),
        H("#E38B2C"), H("#6E3E99"), H("#3FA3B8"), H("#B8A07A"), H("#8A2433"), H("#F0D24A"),
    ];

    // Rider
    public static readonly Color Skin = H("#E2B08A");
    /// <summary>
    /// Hips, thighs and shins share this, which hides the joints between separate limb meshes; the
    /// stripe on the thigh comes from RiderLook instead.
    /// </summary>
    public static readonly Color Pants = H("#2B2E3D");
    public static readonly Color Boot = H("#1E1F24");
    public static readonly Color Glove = H("#26272C");
    public static readonly Color Visor = H("#1B2633");
    public static readonly Color BatWood = H("#B98A5A");
    public static readonly Color BatTape = H("#2A2A2E");

    // Effects
    public static readonly Color Fire = H("#FF8A1E");
    public static readonly Color FireCore = H("#FFE17A");
    public static readonly Color Smoke = H("#4A4A4F");
    public static readonly Color Spark = H("#FFD15C");
    public static readonly Color Flame = H("#5AB8FF");
    public static readonly Color SkidMark = H("#141416");
    public static readonly Color Rain = H("#C9D8EA");
    public static readonly Color ScoreText = H("#FFE14D");
    public static readonly Color TextOutline = H("#1A1A1E");
}
