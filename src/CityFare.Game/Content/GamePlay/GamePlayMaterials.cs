/*
 * Holds one set of coloured materials for the vehicles, guides, clothes and props of the gameplay
 * scene. GamePlayObjects creates the set in its Materials property, and builders such as Cutscenes
 * and CountrysideTraffic read fields from there. Builders that name the same field pass on the
 * same Material instance, so a colour edited here changes in each place that uses it. The fields
 * are readonly, so which instance a field holds is settled at construction.
 */
using CityFare.Engine.Rendering;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The materials of the gameplay scene's own props, figures and markers, made fresh for each build
/// of the scene. The city's materials come with the city.
/// </summary>
internal sealed class GamePlayMaterials
{
    /// <summary>
    /// Has the same RGB as DriverShirt, but as a separate instance, so recolouring one leaves the
    /// other as it was.
    /// </summary>
    public readonly Material Taxi = new("taxi-paint", new Rgba(250, 196, 24));
    public readonly Material SecondCar = new("car2-paint", new Rgba(40, 110, 200));
    public readonly Material Police = new("police-paint", new Rgba(236, 238, 244));
    public readonly Material PoliceBlue = new("police-blue", new Rgba(30, 70, 190)) { Emission = 0.9f };
    public readonly Material PoliceRed = new("police-red", new Rgba(220, 30, 30)) { Emission = 0.9f };
    public readonly Material Van = new("van-paint", new Rgba(70, 70, 78));

    // Glowing guides: the parking rings, the target circles and the on-foot arrows.
    public readonly Material Ring = new("ring-glow", new Rgba(255, 214, 40)) { Emission = 1f };
    /// <summary>
    /// Repeats Ring's RGB with an alpha of 70 out of 255, about 27% opaque, and half its emission;
    /// change both colours together to keep them matched.
    /// </summary>
    public readonly Material RingPad = new("ring-pad", new Rgba(255, 214, 40, 70)) { Emission = 0.5f };
    public readonly Material Target = new("target-glow", new Rgba(60, 230, 120)) { Emission = 1f };
    /// <summary>
    /// Pairs with Target as RingPad does with Ring: same RGB, alpha 70, half the emission.
    /// </summary>
    public readonly Material TargetPad = new("target-pad", new Rgba(60, 230, 120, 70)) { Emission = 0.5f };
    public readonly Material Arrow = new("arrow-glow", new Rgba(80, 200, 255)) { Emission = 1f };

    // Clothes: a shirt or dress and trousers per figure, so each person reads at a glance.
    public readonly Material DriverShirt = new("driver-shirt", new Rgba(250, 196, 24));
    /// <summary>
    /// Worn with DriverShirt in both FigureAtTaxi and Boarding, so the waiting figure and the one
    /// that walks to the door match.
    /// </summary>
    public readonly Material DriverTrousers = new("driver-trousers", new Rgba(40, 44, 60));
    public readonly Material GirlDress = new("girl-dress", new Rgba(220, 70, 150));
    /// <summary>
    /// Fifth in CountrysideTraffic's five-entry clothes list, so of its seven walkers only
    /// CountryWalker5 (i = 4) wears it.
    /// </summary>
    public readonly Material GirlDressL4 = new("girl-dress-l4", new Rgba(120, 200, 90));
    public readonly Material Skirt = new("skirt", new Rgba(60, 50, 90));
    public readonly Material Suit = new("suit", new Rgba(50, 56, 70));
    public readonly Material SuitTrousers = new("suit-trousers", new Rgba(36, 40, 52));
    public readonly Material Robber = new("robber-black", new Rgba(28, 28, 32));
    public readonly Material RobberTrousers = new("robber-trousers", new Rgba(50, 50, 58));
    public readonly Material Cop = new("cop-blue", new Rgba(30, 50, 120));
    public readonly Material CopTrousers = new("cop-trousers", new Rgba(20, 26, 50));
    public readonly Material Teller = new("teller-white", new Rgba(230, 230, 236));
    /// <summary>
    /// CountrysideTraffic gives this to its walkers as trousers and also lists it as a top, so
    /// CountryWalker3 (i = 2) wears it for both.
    /// </summary>
    public readonly Material Jeans = new("jeans", new Rgba(50, 70, 120));
    /// <summary>
    /// First in that clothes list, which wraps by i % 5, so CountryWalker1 and CountryWalker6 share
    /// it.
    /// </summary>
    public readonly Material Jacket = new("jacket", new Rgba(170, 90, 40));
    public readonly Material Sniper = new("sniper-green", new Rgba(50, 70, 40));

    // Props.
    public readonly Material Briefcase = new("briefcase", new Rgba(90, 60, 30));
    public readonly Material Money = new("money", new Rgba(80, 170, 80)) { Emission = 0.2f };
    public readonly Material Barrier = new("barrier", new Rgba(240, 240, 240));
    public readonly Material BarrierRed = new("barrier-red", new Rgba(210, 40, 40));
    public readonly Material Cone = new("traffic-cone", new Rgba(255, 120, 20)) { Emission = 0.2f };
    public readonly Material BankWall = new("bank-wall", new Rgba(214, 204, 180), "brick");
    public readonly Material BankSign = new("bank-sign", new Rgba(250, 210, 60)) { Emission = 0.6f };
    public readonly Material Door = new("door", new Rgba(60, 40, 30));
    public readonly Material Glass = new("door-glass", new Rgba(120, 170, 210), "glass");
    public readonly Material Stand = new("stand", new Rgba(60, 64, 72));
    public readonly Material Bench = new("bench", new Rgba(130, 90, 50));
    public readonly Material Boat = new("boat", new Rgba(236, 236, 240));
    public readonly Material BoatStripe = new("boat-stripe", new Rgba(30, 90, 180));
    public readonly Material Ground = new("country-ground", new Rgba(96, 150, 70), "grass") { Tiling = 0.1f };
    /// <summary>
    /// The material's own name is "country-road", so a search by name won't find it under "dirt";
    /// its tiling is twice that of Ground.
    /// </summary>
    public readonly Material Dirt = new("country-road", new Rgba(150, 120, 80), "sand") { Tiling = 0.2f };
    public readonly Material Leaves = new("country-leaves", new Rgba(70, 130, 60));
    public readonly Material Lamp = new("lamp", new Rgba(255, 240, 200)) { Emission = 1f };
}
