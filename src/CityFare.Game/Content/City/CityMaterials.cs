/*
 * Holds the town's palette as ready-built materials and hands the alternative looks to an asset
 * registry. The field initialisers call M as the object is constructed, so each instance has its
 * own set, which scene builders such as CityStreets.Build read directly. Register is a separate
 * step: it adds the skies and the re-skin versions under fixed string keys, then passes the same
 * registry to RegisterCountryside. That method is static and makes all its materials anew, taking
 * the house paints from Pastel, whereas Register also lists a few of the instance's own fields.
 */
using CityFare.Engine.Rendering;

namespace CityFare.Game.Content.City;

/// <summary>
/// The city's surfaces, made fresh for each build of a scene. The built-in materials give the town
/// its everyday look; the re-skin materials, registered in <see cref="CityAssets"/> under the level
/// director's field names, are the same surfaces in a sunnier, fresher palette. Textures are tinted by
/// multiplication, so the built-in tints sit a little below white and the re-skins near it: a swap
/// reads as brighter weather, never as another town.
/// </summary>
internal sealed class CityMaterials
{
    /// <summary>The width one repeat of the road texture should cover: the whole carriageway.</summary>
    private const float RoadTiling = 8f / CityLayout.RoadWidth;

    /// <summary>
    /// Shared factory for plain colours and tinted textures alike: with no texture the colour
    /// stands alone, otherwise it tints the image. It has to be static because instance field
    /// initialisers cannot call instance methods. Tiling and emission default to 1 and 0, so an
    /// entry names them only where it differs.
    /// </summary>
    private static Material M(string name, byte r, byte g, byte b, string? texture = null, float tiling = 1f, float emission = 0f) =>
        new(name, new Rgba(r, g, b), texture) { Tiling = tiling, Emission = emission };

    // Ground and streets.
    public readonly Material Floor = M("city-floor", 190, 204, 178, "grass");
    /// <summary>
    /// The second material of the floor plane in CityStreets.Build, after Floor. The Flor_EnvMat
    /// list below keeps the same order, grass and then paving.
    /// </summary>
    public readonly Material FloorPaving = M("city-floor-paving", 185, 182, 176, "pavement");
    /// <summary>
    /// RoadTiling works out at 8 / 14, about 0.57, and follows RoadWidth, so a wider street
    /// stretches the texture instead of repeating it across the carriageway.
    /// </summary>
    public readonly Material Road = M("city-road", 236, 236, 236, "asphalt", RoadTiling);
    /// <summary>
    /// Has the same tint and tiling as Road so the two meet without a visible change of colour.
    /// Junction slabs are laid slightly higher than the streets, so this plain asphalt covers the
    /// street texture where two roads cross; change both tints together.
    /// </summary>
    public readonly Material Junction = M("city-junction", 236, 236, 236, "asphalt-plain", RoadTiling);
    /// <summary>
    /// Serves the block slabs and the verges round the town, so a new tint shows in both.
    /// </summary>
    public readonly Material Pavement = M("city-pavement", 214, 210, 202, "pavement");
    public readonly Material Apron = M("harbour-apron", 196, 192, 184, "concrete");
    /// <summary>
    /// Also covers the grass on the verges outside the outer streets, not just parks.
    /// </summary>
    public readonly Material ParkGrass = M("park-grass", 214, 232, 200, "grass");
    public readonly Material Path = M("park-path", 226, 206, 168, "sand");
    public readonly Material Pond = M("park-pond", 200, 220, 230, "water");
    public readonly Material Track = M("sports-track", 176, 84, 64);
    /// <summary>
    /// CityStreets gives this to the verge trees as well as the hedges, so recolouring it changes
    /// both.
    /// </summary>
    public readonly Material Hedge = M("hedge", 70, 118, 58, "grass");

    // Harbour.
    public readonly Material Sea = M("sea-water", 160, 182, 198, "water", 2f);
    public readonly Material QuayStone = M("quay-stone", 150, 146, 140, "brick-wall");
    public readonly Material Railing = M("quay-railing", 60, 70, 84);
    public readonly Material CraneYellow = M("crane-yellow", 232, 178, 36);
    public readonly Material CraneDark = M("crane-dark", 60, 62, 66);
    public readonly Material Hull = M("ship-hull", 46, 70, 110);
    public readonly Material ShipDeck = M("ship-deck", 230, 230, 226);
    public readonly Material Funnel = M("ship-funnel", 200, 60, 40);
    public readonly Material Lighthouse = M("lighthouse", 240, 240, 236, "plaster");
    /// <summary>
    /// Emission is passed by name because texture and tiling are skipped; the beacon is a plain
    /// colour with emission 1.
    /// </summary>
    public readonly Material Beacon = M("lighthouse-beacon", 255, 90, 60, emission: 1f);
    /// <summary>
    /// Readonly fixes the array reference, not its elements: code that writes to a slot changes the
    /// palette for every later reader of this instance.
    /// </summary>
    public readonly Material[] Containers =
    [
        M("container-red", 176, 60, 48), M("container-blue", 48, 92, 160), M("container-green", 60, 130, 80),
        M("container-orange", 220, 130, 40), M("container-grey", 130, 134, 140),
    ];

    // Street furniture.
    public readonly Material LampOff = M("signal-off", 120, 120, 120);
    /// <summary>
    /// Lit and unlit lamps share one colour and differ only in emission: RedLit and RedDim are both
    /// 240, 40, 36, with emission 1 and 0. Keep each pair's colours equal so that switching a lamp
    /// changes its glow and not its hue.
    /// </summary>
    public readonly Material RedLit = M("signal-red", 240, 40, 36, emission: 1f);
    public readonly Material AmberDim = M("signal-amber", 250, 180, 30);
    public readonly Material GreenLit = M("signal-green", 40, 220, 90, emission: 1f);
    public readonly Material RedDim = M("signal-red-off", 240, 40, 36);
    public readonly Material GreenDim = M("signal-green-off", 40, 220, 90);
    public readonly Material[] CarPaints =
    [
        M("parked-red", 190, 40, 40), M("parked-blue", 40, 84, 180), M("parked-white", 232, 232, 232),
        M("parked-black", 34, 34, 38), M("parked-green", 40, 130, 80), M("parked-silver", 160, 162, 168),
    ];
    public readonly Material PoliceCar = M("police-car-white", 236, 238, 244);
    /// <summary>
    /// The tint multiplies the glass texture, so the body colour and the window pattern come from
    /// one material. The tiling of 1.4 matches BusRed, which keeps the pattern the same on both.
    /// </summary>
    public readonly Material BusYellow = M("bus-yellow", 236, 186, 40, "glass", 1.4f);
    public readonly Material BusRed = M("bus-red", 200, 60, 50, "glass", 1.4f);

    // Generic facades, for the buildings no re-skin touches.
    public readonly Material[] GlassTints =
    [
        M("facade-glass-blue", 196, 206, 222, "glass"), M("facade-glass-green", 180, 214, 204, "glass"),
        M("facade-glass-grey", 190, 190, 196, "glass"), M("facade-glass-bronze", 222, 200, 170, "glass"),
    ];
    /// <summary>
    /// The tint scales the shared brick image channel by channel: 214 in red keeps about 84% of the
    /// texture's red. Four looks therefore need only one texture.
    /// </summary>
    public readonly Material[] BrickTints =
    [
        M("facade-brick-red", 214, 196, 186, "brick"), M("facade-brick-sand", 236, 220, 190, "brick"),
        M("facade-brick-grey", 196, 196, 200, "brick"), M("facade-brick-brown", 180, 150, 130, "brick"),
    ];
    public readonly Material[] Plasters =
    [
        M("plaster-cream", 240, 230, 206, "plaster"), M("plaster-peach", 244, 206, 180, "plaster"),
        M("plaster-mint", 206, 230, 206, "plaster"), M("plaster-sky", 206, 220, 240, "plaster"),
        M("plaster-rose", 236, 200, 204, "plaster"), M("plaster-white", 246, 244, 238, "plaster"),
    ];
    public readonly Material[] Roofs =
    [
        M("roof-terracotta", 236, 220, 210, "roof"), M("roof-slate", 130, 140, 156, "roof"),
        M("roof-brown", 176, 150, 130, "roof"), M("roof-moss", 150, 170, 130, "roof"),
    ];
    public readonly Material RoofFlat = M("roof-flat", 110, 112, 116, "concrete");
    public readonly Material Concrete = M("concrete-grey", 190, 188, 184, "concrete");
    public readonly Material DarkGlass = M("glass-dark", 120, 136, 156, "glass");
    public readonly Material Metal = M("metal-grey", 150, 154, 160);
    public readonly Material DoorDark = M("door-dark", 50, 44, 40);
    public readonly Material Gold = M("bank-gold", 226, 186, 80, emission: 0.4f);
    /// <summary>
    /// Nearly white already, unlike most built-in tints; Register adds no bank entry, so there is
    /// no brighter version to leave room for.
    /// </summary>
    public readonly Material BankStone = M("bank-stone", 255, 250, 240, "plaster");
    public readonly Material BankRoof = M("bank-roof", 170, 164, 152, "concrete");
    public readonly Material Wood = M("bench-wood", 140, 100, 64);
    public readonly Material Fountain = M("fountain-stone", 200, 196, 188, "concrete");

    // Built-in looks of the renderers the city set re-skins.
    public readonly Material Atls3 = M("atlas3-glass", 170, 182, 200, "glass");
    /// <summary>
    /// Pairs with Building_Atls2Mat in Register: both use the brick texture, and the tint rises
    /// from 192, 176, 166 to 255, 226, 204. Keep the texture the same on both sides of such a pair,
    /// or a swap changes the surface as well as the light.
    /// </summary>
    public readonly Material Atls2 = M("atlas2-brick", 192, 176, 166, "brick");
    public readonly Material Atls1 = M("atlas1-glass", 196, 192, 184, "glass");
    public readonly Material Jus = M("justice-stone", 204, 198, 186, "plaster");
    public readonly Material Hirse = M("highrise-glass", 156, 172, 194, "glass");
    public readonly Material Ait = M("ait-brick", 178, 152, 140, "brick");
    public readonly Material Npage = M("npage-glass", 160, 180, 180, "glass");
    /// <summary>
    /// Glass and wall are separate materials here, and Round_BuildMat lists its two replacements in
    /// the same order. RoundFloor and RoundBand correspond to RoundB_FlordMat in the same way.
    /// </summary>
    public readonly Material RoundGlass = M("round-glass", 166, 178, 196, "glass");
    public readonly Material RoundWall = M("round-wall", 198, 194, 184, "plaster");
    public readonly Material RoundFloor = M("round-floor", 188, 184, 178, "pavement");
    public readonly Material RoundBand = M("round-band", 180, 176, 170, "plaster");
    public readonly Material PoliceWall = M("police-wall", 196, 202, 216, "brick");
    public readonly Material PoliceTrim = M("police-trim", 40, 70, 132);
    public readonly Material BcBrick = M("bc-brick", 184, 160, 150, "brick");
    public readonly Material BcGlass = M("bc-glass", 160, 172, 190, "glass");
    public readonly Material BcBand = M("bc-band", 168, 168, 166, "concrete");
    public readonly Material LastGlass = M("last-glass", 150, 164, 186, "glass");
    public readonly Material LastStone = M("last-stone", 186, 184, 178, "concrete");
    public readonly Material Warehouse = M("warehouse-wall", 150, 156, 162, "concrete");
    /// <summary>
    /// The signs glow at 0.3 here and at 0.5 in their re-skins, so a swap raises both colour and
    /// glow.
    /// </summary>
    public readonly Material CoffeeSign = M("coffee-sign", 110, 70, 44, emission: 0.3f);
    public readonly Material MallSign = M("mall-sign", 150, 40, 40, emission: 0.3f);
    public readonly Material MallSign2 = M("mall-sign-2", 44, 80, 150, emission: 0.3f);
    public readonly Material BusSign = M("bus-sign", 40, 96, 60, emission: 0.3f);
    public readonly Material BusStation = M("bus-station", 186, 186, 180, "plaster");
    public readonly Material B45 = M("b45-glass", 160, 180, 186, "glass");
    public readonly Material BusStop = M("bus-stop", 80, 90, 102);
    public readonly Material PoliceStairs = M("police-stairs", 170, 168, 164, "pavement");
    public readonly Material PoliceBoard = M("police-board", 30, 56, 112, emission: 0.4f);
    public readonly Material PoliceDoor = M("police-door", 60, 46, 36);
    public readonly Material FuelStation = M("fuel-station", 172, 60, 50);
    public readonly Material FoodCourt = M("food-court", 180, 150, 120, "plaster");
    public readonly Material Furniture = M("food-court-furniture", 150, 110, 80);
    public readonly Material Mall = M("mall-wall", 210, 200, 186, "brick");
    /// <summary>
    /// Register lists this very material under TicketCounter_Mat, so a change of tint here also
    /// changes what is registered.
    /// </summary>
    public readonly Material TicketBooth = M("ticket-booth", 170, 150, 120, "plaster");
    public readonly Material TicketShed = M("ticket-shed", 90, 96, 104);

    /// <summary>Registers every re-skin material, material list and sky of the director under its field name.</summary>
    public void Register(CityAssets a)
    {
        // Each name is used twice, as the material's name and as its Sky value. White is the
        // neutral colour under multiplication.
        string[] skies = ["skybox1", "skybox2", "skybox3", "skybox4"];
        foreach (var sky in skies) a.Add(new Material(sky, new Rgba(255, 255, 255)) { Sky = sky });

        // The city set (levels 11 to 15): the same surfaces as built, in a sunnier palette.
        a.Add(M("Building_Atls3Mat", 232, 244, 255, "glass"));
        // The key is the material's own name and must match the director's field name letter for
        // letter. Odd spellings in these strings are part of the key, so tidying one would break
        // the binding.
        a.Add(M("Building_Atls2Mat", 255, 226, 204, "brick"));
        a.Add(M("Building_Atls1Mat", 255, 242, 218, "glass"));
        a.Add(M("Hirse_Mat", 204, 240, 252, "glass"));
        a.Add(M("Building_AITMat", 255, 206, 174, "brick"));
        a.Add(M("NPAGEBuild_MAt", 208, 250, 232, "glass"));
        a.Add(M("Building_JUSMat", 255, 246, 226, "plaster"));
        a.Add(M("Police_DoorMat", 30, 82, 150));
        a.Add(M("Police_BoardMat", 52, 112, 222, emission: 0.6f));
        a.Add(M("Police_StairsMat", 246, 240, 230, "pavement"));
        a.Add(M("BusStop_Mat", 70, 150, 212));
        a.Add(M("BusStation_Mat", 255, 246, 226, "plaster"));
        a.Add(M("Building45_Mat", 204, 246, 246, "glass"));
        a.Add(M("WearHouse_Mat", 232, 204, 146, "concrete"));
        // Repeats the tiling of 2 used by Sea, so the wave pattern keeps its size when the
        // material is swapped.
        a.Add(M("SeaWater_Mat", 214, 244, 255, "water", 2f));
        a.Add(M("BusSignBoard_Mat", 52, 176, 92, emission: 0.5f));
        a.Add(M("ShopingMall_SignMat", 240, 82, 60, emission: 0.5f));
        a.Add(M("Shoping_SignMat2", 60, 152, 240, emission: 0.5f));
        a.Add(M("CoffeSign_Mat", 222, 124, 42, emission: 0.5f));
        a.Add(M("Fuel_StaMat", 236, 112, 46));
        a.Add(M("Food_CMat", 255, 216, 152, "plaster"));
        a.Add(M("ChairTabUmb_Mat", 236, 172, 72));
        // For a list, the first argument is the key and the materials carry it with a suffix,
        // which keeps their names distinct. The order, wall and then trim, follows PoliceWall and
        // PoliceTrim.
        a.AddList("Police_StaMat", M("Police_StaMat-wall", 246, 248, 255, "brick"), M("Police_StaMat-trim", 48, 108, 200));
        a.AddList("Round_BuildMat", M("Round_BuildMat-glass", 226, 242, 255, "glass"), M("Round_BuildMat-wall", 255, 246, 226, "plaster"));
        a.AddList("RoundB_FlordMat", M("RoundB_FlordMat-floor", 255, 240, 216, "pavement"), M("RoundB_FlordMat-band", 250, 232, 202, "plaster"));
        a.AddList("Building_BCMat", M("Building_BCMat-brick", 255, 216, 188, "brick"), M("Building_BCMat-glass", 220, 238, 255, "glass"));
        // Registered as a list although it holds one material; the other lists' naming pattern of
        // key plus suffix still applies.
        a.AddList("Building_BCFLorMat", M("Building_BCFLorMat-band", 255, 250, 236, "plaster"));
        a.AddList("Buildinglast_mat", M("Buildinglast_mat-glass", 216, 236, 255, "glass"), M("Buildinglast_mat-stone", 255, 246, 226, "concrete"));
        // Grass must stay first and paving second, as CityStreets.Build passes Floor and
        // FloorPaving to the floor plane; reversed, the two surfaces would trade places.
        a.AddList("Flor_EnvMat", M("Flor_EnvMat-grass", 255, 250, 204, "grass"), M("Flor_EnvMat-paving", 250, 240, 220, "pavement"));

        // Read by no set, registered so every field of the director can be bound.
        a.Add(M("Hill_Mat", 170, 200, 150, "grass"));
        // Passes the built-in materials themselves instead of new tints, so these keys carry the
        // everyday look.
        a.AddList("TicketCounter_Mat", TicketBooth, DarkGlass);
        a.AddList("TicketCounter_ShedMat", TicketShed);

        RegisterCountryside(a);
    }

    /// <summary>The terrain, town and character sets: the countryside's materials, ready for when it is built.</summary>
    private static void RegisterCountryside(CityAssets a)
    {
        a.Add(M("Material_Terain", 250, 244, 226, "sand"));
        // The ground surfaces come in sand and grass versions under separate keys. Retint both
        // when changing one, and keep the texture matched to the look.
        a.Add(M("Material_TerainGrass", 236, 250, 220, "grass"));
        a.Add(M("Inroadgrass_Mat", 210, 226, 180, "dirt"));
        // The sand look's lanes and streets are a darker, packed track, so they read as roads on the sand.
        a.Add(M("Inroadsand_Mat", 255, 226, 196, "dirt"));
        a.Add(M("landscpae_Mat", 226, 204, 164, "sand"));
        a.Add(M("landscpae_MatGrass", 204, 232, 184, "grass"));
        a.Add(M("Plane_Mat", 244, 228, 192, "sand"));
        a.Add(M("Plane_MatGrass", 214, 240, 196, "grass"));
        // The country roads bend, so their asphalt carries no painted lines of its own (the road mesh has its centre line).
        a.AddList("Road_Material", M("Road_Material-road", 206, 196, 180, "asphalt-plain"), M("Road_Material-verge", 222, 196, 156, "sand"));
        // Same order as Road_Material, road and then verge, so either list can stand in for the
        // other.
        a.AddList("GrassRoad_Material", M("GrassRoad_Material-road", 170, 174, 178, "asphalt-plain"), M("GrassRoad_Material-verge", 150, 196, 110, "grass"));

        a.Add(M("BST_13", 246, 232, 204, "plaster"));
        a.Add(M("BST_45", 226, 236, 246, "plaster"));
        a.Add(M("BST_2", 236, 224, 214, "plaster"));
        a.Add(M("BST_Wall", 226, 210, 196, "brick-wall"));
        a.Add(M("BS_Stop", 70, 150, 212));
        a.Add(M("Pizza_ShopMat", 255, 206, 166, "brick"));
        a.Add(M("Nature1_Trees", 96, 156, 72));
        a.Add(M("Nature2_Trees", 64, 124, 64));
        a.Add(M("HBoundry_Mat", 236, 226, 214, "brick-wall"));
        a.AddList("BS_SittingMat", M("BS_SittingMat-seat", 160, 116, 80), M("BS_SittingMat-frame", 96, 98, 104));
        a.AddList("BusStationFM_Mat", M("BusStationFM_Mat-wall", 246, 238, 222, "plaster"), M("BusStationFM_Mat-glass", 220, 236, 250, "glass"));
        // Shirt first, trousers second; both are untextured, so the colour alone sets the look.
        a.AddList("Charac_Mats", M("Charac_Mats-shirt", 60, 140, 200), M("Charac_Mats-trousers", 70, 62, 52));

        // The town's house paints: pastel plasters, each name once, the hue walking round the wheel.
        string[] houses =
        [
            "Houe1_Mat5", "House2_Mat", "House3_Mat", "House4_Mat", "House6_Mat", "House7_Mat", "House8_Mat",
            "House9_Mat", "House10_Mat", "House11_Mat", "House12_Mat", "House13_Mat", "House14_Mat", "House15_Mat",
            "House16_Mat", "House17_Mat", "House18_Mat", "House19_Mat", "House20_Mat", "House21_Mat", "House22_Mat",
            "House23_Mat", "House24_Mat", "House25_Mat", "House26_Mat", "House27_Mat", "House28_Mat", "House29_Mat",
            "House30_Mat", "House34_Mat", "House44_Mat", "House46_Mat", "House48_Mat", "House56_Mat",
        ];
        // The hue depends on a name's position, not on the name. Inserting or removing an entry
        // recolours every house after it, while appending leaves the earlier ones as they were.
        for (int i = 0; i < houses.Length; i++)
        {
            // Steps by the golden ratio's fraction and keeps the part below 1, giving 0, 0.618,
            // 0.236, 0.854 and so on. Neighbours in the list land far apart on the wheel, and the
            // colours are the same on each run.
            var (r, g, b) = Pastel(i * 0.61803f % 1f);
            a.Add(M(houses[i], r, g, b, "plaster"));
        }
    }

    /// <summary>A light, sunny tint of the given hue (0..1).</summary>
    private static (byte, byte, byte) Pastel(float hue)
    {
        // Strength of one colour channel, 0 to 1. The three channels use the same curve, shifted
        // by thirds of the wheel through the offset.
        float Channel(float offset)
        {
            // A triangle wave over the wheel: the raw value runs from 2 down to -1 and back, and
            // the clamp flattens its peak and trough. At hue 0, offset 0 gives 2, clamped to 1,
            // while the other two offsets give 0, which is pure red. The hue must not be negative,
            // since % keeps the sign.
            float x = MathF.Abs((hue + offset) % 1f * 6f - 3f) - 1f;
            return Math.Clamp(x, 0f, 1f);
        }
        // Maps 0..1 to 200..255, so even the weakest channel stays light. The clamp in Channel
        // keeps the sum within a byte, and the cast drops the fraction: 0.5 gives 227.
        byte C(float c) => (byte)(200 + 55 * c);
        // Red, green and blue peak at hues 0, 1/3 and 2/3. For the second house, hue 0.618, the
        // channels are 0, about 0.29 and 1, which gives 200, 216, 255, a pale blue.
        return (C(Channel(0f)), C(Channel(2f / 3f)), C(Channel(1f / 3f)));
    }
}
