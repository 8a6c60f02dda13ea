/*
 * Builds the town's nine landmarks, and works out where the bank's door and steps lie in the
 * world. Build makes one frame per landmark, turned so local +z faces the street, and hands it to
 * a private method that adds parts through CityKit. Parts hung from a Group node are collected
 * later by RegisterGroups for the level director, while parts hung straight from the frame stay
 * out of those groups. Each position is the centre of a part's foot, so stacked parts repeat the
 * height of what they stand on, and changing one height means changing those above it.
 */
using System.Numerics;
using CityFare.Engine.Core;
using static CityFare.Game.Content.City.CityKit;

namespace CityFare.Game.Content.City;

/// <summary>
/// The landmarks of the town, each built in its block's frame (front at local +z, the usable area
/// within ±<see cref="CityKit.BlockHalf"/>), with the renderer groups the level director re-skins.
/// </summary>
internal static class CityLandmarks
{
    /// <summary>Where the bank's front wall stands, in its frame: the door is in it, facing the street.</summary>
    private const float BankFront = 22f;

    /// <summary>Height of the bank's podium, on which its door stands.</summary>
    private const float BankPodium = 0.8f;

    /// <summary>The middle of the bank's door, on the podium (world space).</summary>
    public static Vector3 BankDoor => FrameToWorld(Landmark.Bank, new Vector3(0, BankPodium, BankFront + 0.2f));

    /// <summary>The foot of the bank's steps on the pavement, straight out from the door (world space).</summary>
    public static Vector3 BankSteps => FrameToWorld(Landmark.Bank, new Vector3(0, CityLayout.KerbHeight, BlockHalf + 0.5f));

    /// <summary>
    /// Repeats the transform of the landmark's frame by arithmetic, without reading any scene
    /// object, so it works before Build has run. It agrees with the built models only while the
    /// city root stands unturned at the world origin.
    /// </summary>
    private static Vector3 FrameToWorld(Landmark landmark, Vector3 local)
    {
        var block = CitySpots.BlockOf(landmark);
        // Takes the same side and yaw as CityKit.Frame, so the point turns with the building.
        // CityEnvironment.BankDoorHeading is a separate constant and must be changed by hand if
        // the bank is given another front.
        var rotation = Yaw(CitySpots.YawOf(CitySpots.FrontOf(landmark)));
        // Turns the point about the frame's origin first, then moves it to the block's centre.
        // With a yaw of -90, the door's local (0, 0.8, 22.2) becomes (-22.2, 0.8, 0) from the
        // centre; the height is untouched.
        return CityLayout.BlockCentre(block.X, block.Z) + Vector3.Transform(local, rotation);
    }

    /// <summary>
    /// Block and front both come from CitySpots, the source FrameToWorld uses too, so moving a
    /// landmark there moves its model and its computed points together.
    /// </summary>
    private static SceneObject Frame(CityKit k, SceneObject root, string name, Landmark landmark) =>
        k.Frame(name, root, CitySpots.BlockOf(landmark), CitySpots.FrontOf(landmark));

    /// <summary>
    /// Must run before CityKit.RegisterGroups, which gathers the groups made here, and only once
    /// per kit: a second run would repeat the group names and make RegisterGroups throw.
    /// </summary>
    public static void Build(CityKit k, SceneObject root)
    {
        Police(k, Frame(k, root, "PoliceStation", Landmark.PoliceStation));
        Bank(k, Frame(k, root, "Bank", Landmark.Bank));
        BusStation(k, Frame(k, root, "BusStation", Landmark.BusStation));
        FuelStation(k, Frame(k, root, "FuelStation", Landmark.FuelStation));
        FoodCourt(k, Frame(k, root, "FoodCourt", Landmark.FoodCourt));
        Mall(k, Frame(k, root, "Mall", Landmark.Mall));
        Warehouse(k, Frame(k, root, "Warehouse", Landmark.Warehouse));
        RoundBuilding(k, Frame(k, root, "RoundBuilding", Landmark.RoundBuilding));
        HarbourFront(k, Frame(k, root, "HarbourFront", Landmark.HarbourFront));
    }

    private static void Police(CityKit k, SceneObject f)
    {
        var m = k.M;
        // The group node sits at the frame's origin without a turn, so its children still use the
        // frame's coordinates. The director finds the group by this exact name.
        var station = k.Group("Police_StaMesh", f);
        // Spans z -8 to 16, so its front face at 16 is what the stairs, doors and facade board are
        // lined up with. The wing's front edge meets its back at -8.
        k.Solid("PoliceStation_Main", station, MeshNames.BrickBlock, new Vector3(0, 0, 4), new Vector3(40, 12, 24), 0, m.PoliceWall, m.PoliceTrim);
        k.Solid("PoliceStation_Wing", station, MeshNames.BrickBlock, new Vector3(-12, 0, -16), new Vector3(16, 8, 16), 0, m.PoliceWall, m.PoliceTrim);
        k.Part("PoliceStation_Parapet", station, MeshNames.Box, new Vector3(0, 12, 4), new Vector3(40.6f, 1.2f, 24.6f), 0, m.PoliceTrim, m.PoliceWall);

        // Steps up to a double door in the middle of the front, a lit board above it and one by the pavement.
        var stairs = k.Group("Police_StairsMesh", f);
        // Both steps start at the wall, z = 16: this one reaches 19 at 0.35 m high and the next
        // reaches 17.5 at 0.7 m, which is where the doors stand. Neither has a collider of its
        // own.
        k.Part("PoliceStairs_Low", stairs, MeshNames.Box, new Vector3(0, 0, 17.5f), new Vector3(10, 0.35f, 3), 0, m.PoliceStairs);
        k.Part("PoliceStairs_High", stairs, MeshNames.Box, new Vector3(0, 0, 16.75f), new Vector3(8, 0.7f, 1.5f), 0, m.PoliceStairs);
        var doors = k.Group("Police_DoorMesh", f);
        // Each leaf is 2 m wide and centred 1.05 m from the middle, which leaves a 0.1 m slit
        // between them. The leaves stand about 0.2 m proud of the wall, so their faces don't
        // coincide with it.
        k.Part("PoliceDoor_L", doors, MeshNames.Box, new Vector3(-1.05f, 0.7f, 16.1f), new Vector3(2, 3.2f, 0.25f), 0, m.PoliceDoor);
        k.Part("PoliceDoor_R", doors, MeshNames.Box, new Vector3(1.05f, 0.7f, 16.1f), new Vector3(2, 3.2f, 0.25f), 0, m.PoliceDoor);
        var boards = k.Group("Police_BoardMesh", f);
        k.Part("PoliceBoard_Facade", boards, MeshNames.Box, new Vector3(0, 4.6f, 16.2f), new Vector3(12, 1.8f, 0.4f), 0, m.PoliceBoard);
        k.Part("PoliceBoard_Street", boards, MeshNames.Box, new Vector3(12, 2.4f, BlockHalf - 1.5f), new Vector3(3.2f, 1.4f, 0.25f), 0, m.PoliceBoard);
        // Ends at 2.4 m, where the street board begins. It hangs from the frame, so re-skinning
        // the boards leaves the post in plain metal.
        k.Solid("PoliceBoard_Post", f, MeshNames.Cylinder, new Vector3(12, 0, BlockHalf - 1.5f), new Vector3(0.2f, 2.4f, 0.2f), 0, m.Metal);

        k.Solid("PoliceGarage", f, MeshNames.BrickBlock, new Vector3(14, 0, -17), new Vector3(22, 5, 16), 0, m.BrickTints[2]);
        k.Solid("PoliceCar_Parked", f, MeshNames.Car, new Vector3(-14, CityLayout.KerbHeight, 23), Vector3.One, 90, m.PoliceCar);
    }

    private static void Bank(CityKit k, SceneObject f)
    {
        var m = k.M;
        // The hall behind a colonnade; the door sits in the front wall, the columns stand on a podium before it.
        k.Solid("Bank_Hall", f, MeshNames.Box, new Vector3(0, 0, BankFront - 18), new Vector3(34, 14, 36), 0, m.BankStone);
        k.Part("Bank_Attic", f, MeshNames.Box, new Vector3(0, 14, BankFront - 17), new Vector3(30, 3, 30), 0, m.BankRoof);
        // Runs from the hall's front wall at z = 22 out to 28. BankDoor uses the same height
        // constant, so the point stays level with the podium's top.
        k.Part("Bank_Podium", f, MeshNames.Box, new Vector3(0, 0, BankFront + 3), new Vector3(30, BankPodium, 6), 0, m.BankStone);
        k.Part("Bank_Step", f, MeshNames.Box, new Vector3(0, 0, BlockHalf - 0.8f), new Vector3(30, BankPodium / 2, 1.6f), 0, m.BankStone);
        for (int i = 0; i < 6; i++)
        {
            // Six columns from x = -12 to 12, centred on the door: the last is -12 + 5 * 4.8 = 12.
            // The middle pair stands at ±2.4, leaving the 3.6 m door in view between them.
            float x = -12 + i * 4.8f;
            k.Solid($"Bank_Column_{i}", f, MeshNames.Cylinder, new Vector3(x, BankPodium, BankFront + 4), new Vector3(1.3f, 9.6f, 1.3f), 0, m.BankStone);
        }
        // Rests on the column tops at 0.8 + 9.6 = 10.4 m and is 1.6 m high, which gives the
        // pediment its eaves at 12 m. Changing the column height means changing all three.
        k.Part("Bank_Entablature", f, MeshNames.Box, new Vector3(0, BankPodium + 9.6f, BankFront + 3), new Vector3(30, 1.6f, 6), 0, m.BankStone);
        k.Gable("Bank_Pediment", f, new Vector3(0, BankPodium + 11.2f, BankFront + 3), 30, 6, 3.2f, 0, m.BankStone);
        k.Part("Bank_Door", f, MeshNames.Box, new Vector3(0, BankPodium, BankFront + 0.1f), new Vector3(3.6f, 4.6f, 0.3f), 0, m.DoorDark);
        // Centred just beyond the entablature's front face at z = 28, so the thin board shows in
        // front of the stone instead of being buried in it.
        k.Part("Bank_Sign", f, MeshNames.Box, new Vector3(0, BankPodium + 9.8f, BankFront + 6.05f), new Vector3(10, 1.1f, 0.12f), 0, m.Gold);
        k.Solid("Bank_Annex", f, MeshNames.GlassBlock, new Vector3(0, 0, -22), new Vector3(44, 8, 12), 0, m.GlassTints[3]);
    }

    private static void BusStation(CityKit k, SceneObject f)
    {
        var m = k.M;
        var station = k.Group("BusStation_Mesh", f);
        k.Solid("BusStation_Terminal", station, MeshNames.BrickBlock, new Vector3(-14, 0, -8), new Vector3(26, 7, 16), 0, m.BusStation);
        k.Part("BusStation_Canopy", station, MeshNames.Box, new Vector3(10, 5.5f, 2), new Vector3(34, 0.5f, 18), 0, m.BusStation);
        // The pillars are 5.5 m tall to meet the canopy's underside, and stand 2 to 3 m in from
        // its edges.
        foreach (float x in new[] { -4f, 24f })
            foreach (float z in new[] { -5f, 9f })
                k.Solid($"BusStation_Pillar_{x}_{z}", station, MeshNames.Cylinder, new Vector3(x, 0, z), new Vector3(0.6f, 5.5f, 0.6f), 0, m.BusStation);
        // The raised surface is 0.25 m thick, and the buses below have their feet at that height.
        k.Part("BusStation_Bays", f, MeshNames.Box, new Vector3(10, 0, 2), new Vector3(34, 0.25f, 22), 0, m.Junction);
        k.Solid("BusStation_Bus1", f, MeshNames.Box, new Vector3(3, 0.25f, 2), new Vector3(2.6f, 3.2f, 12), 0, m.BusYellow);
        k.Solid("BusStation_Bus2", f, MeshNames.Box, new Vector3(17, 0.25f, 1), new Vector3(2.6f, 3.2f, 12), 0, m.BusRed);

        var signs = k.Group("BusSignBoard_Mesh", f);
        k.Part("BusSign_Terminal", signs, MeshNames.Box, new Vector3(-14, 7.2f, 0.1f), new Vector3(14, 2, 0.4f), 0, m.BusSign);
        k.Part("BusSign_Street", signs, MeshNames.Box, new Vector3(22, 2.2f, BlockHalf - 2), new Vector3(4, 1.5f, 0.3f), 0, m.BusSign);
        k.Solid("BusSign_Post", f, MeshNames.Cylinder, new Vector3(22, 0, BlockHalf - 2), new Vector3(0.2f, 2.2f, 0.2f), 0, m.Metal);

        // Two shelters at the front of the block, facing the street.
        var stops = k.Group("BusStop_Mesh", f);
        foreach (float x in new[] { -18f, -7f })
        {
            k.Solid($"BusStop_Back_{x}", stops, MeshNames.Box, new Vector3(x, 0, BlockHalf - 0.4f - 1.6f), new Vector3(5, 2.5f, 0.2f), 0, m.BusStop);
            // The roof starts at the back wall's top, 2.5 m, and reaches from just behind that
            // wall to 0.4 m short of the block's inner edge. Only the back wall is solid, so the
            // shelter stays open towards the street.
            k.Part($"BusStop_Roof_{x}", stops, MeshNames.Box, new Vector3(x, 2.5f, BlockHalf - 1.3f), new Vector3(5.4f, 0.2f, 1.8f), 0, m.BusStop);
        }

        var booth = k.Group("TicketCounter_Mesh", f);
        k.Solid("TicketBooth", booth, MeshNames.Box, new Vector3(-22, 0, 10), new Vector3(4, 3, 4), 0, m.TicketBooth, m.DarkGlass);
        // The booth's roof has a group of its own, so it can be re-skinned apart from the walls.
        // It overhangs them by 0.75 m on each side.
        var shed = k.Group("TicketCounter_ShedMesh", f);
        k.Part("TicketBooth_Shed", shed, MeshNames.Box, new Vector3(-22, 3, 10), new Vector3(5.5f, 0.3f, 5.5f), 0, m.TicketShed);
    }

    private static void FuelStation(CityKit k, SceneObject f)
    {
        var m = k.M;
        k.Part("Fuel_Forecourt", f, MeshNames.Box, new Vector3(2, 0, 8), new Vector3(40, 0.25f, 36), 0, m.Junction);
        var fuel = k.Group("Fuel_Sta", f);
        k.Part("Fuel_Canopy", fuel, MeshNames.Box, new Vector3(4, 5.2f, 10), new Vector3(22, 0.8f, 14), 0, m.FuelStation);
        k.Solid("Fuel_Shop", fuel, MeshNames.BrickBlock, new Vector3(-19, 0, 6), new Vector3(14, 4.5f, 14), 0, m.FuelStation);
        k.Solid("Fuel_PricePylon", fuel, MeshNames.Box, new Vector3(22, 0, BlockHalf - 3), new Vector3(1.6f, 7, 0.6f), 0, m.FuelStation);
        // These stand on the 0.25 m forecourt, and 0.25 + 4.95 = 5.2 m meets the canopy's
        // underside. They hang from the frame and so keep their metal when the canopy is
        // re-skinned.
        foreach (float x in new[] { -4f, 12f })
            foreach (float z in new[] { 5f, 15f })
                k.Solid($"Fuel_Pillar_{x}_{z}", f, MeshNames.Cylinder, new Vector3(x, 0.25f, z), new Vector3(0.5f, 4.95f, 0.5f), 0, m.Metal);
        // The two pump islands are 8 m apart and 1 m wide, which leaves a 7 m lane between them
        // under the canopy.
        k.Solid("Fuel_Pumps_1", f, MeshNames.Box, new Vector3(0, 0.25f, 10), new Vector3(1, 1.6f, 5), 0, m.Metal);
        k.Solid("Fuel_Pumps_2", f, MeshNames.Box, new Vector3(8, 0.25f, 10), new Vector3(1, 1.6f, 5), 0, m.Metal);
        k.Solid("Fuel_CarWash", f, MeshNames.BrickBlock, new Vector3(-12, 0, -20), new Vector3(18, 5, 12), 0, m.Plasters[5]);
    }

    private static void FoodCourt(CityKit k, SceneObject f)
    {
        var m = k.M;
        var court = k.Group("Food_CMesh", f);
        foreach (float x in new[] { -16f, 0f, 16f })
            k.Solid($"FoodKiosk_{x}", court, MeshNames.BrickBlock, new Vector3(x, 0, -14), new Vector3(10, 4, 8), 0, m.FoodCourt);
        // One roof joins the three kiosks and reaches 2.5 m past their fronts at z = -10. The
        // coffee sign stands on top of it, at 4 + 0.4 = 4.4 m.
        k.Part("FoodCourt_Roof", court, MeshNames.Box, new Vector3(0, 4, -13), new Vector3(46, 0.4f, 11), 0, m.FoodCourt);

        var signs = k.Group("CoffeSign_Mesh", f);
        k.Part("CoffeeSign_Kiosk", signs, MeshNames.Box, new Vector3(0, 4.4f, -7.6f), new Vector3(6, 1.4f, 0.3f), 0, m.CoffeeSign);
        k.Solid("CoffeeSign_Board", signs, MeshNames.Box, new Vector3(12, 0.15f, BlockHalf - 2), new Vector3(1.2f, 1.4f, 0.5f), 0, m.CoffeeSign);

        // Tables under umbrellas in front of the kiosks, and two benches.
        var furniture = k.Group("ChairTabUmb_Mesh", f);
        (float X, float Z)[] tables = [(-14, 4), (-4, 10), (6, 4), (16, 12)];
        foreach (var (x, z) in tables)
        {
            // The position keeps each table's object names distinct, for example Table_-14_4.
            string id = $"{x}_{z}";
            k.Solid($"Table_{id}", furniture, MeshNames.Cylinder, new Vector3(x, 0.15f, z), new Vector3(1.6f, 0.75f, 1.6f), 0, m.Furniture);
            k.Part($"Umbrella_Pole_{id}", furniture, MeshNames.Cylinder, new Vector3(x, 0.9f, z), new Vector3(0.1f, 1.6f, 0.1f), 0, m.Furniture);
            // Starts at 2.3 m while the pole runs from the table top at 0.9 m up to 2.5 m, so the
            // pole ends inside the cone with no gap.
            k.Part($"Umbrella_{id}", furniture, MeshNames.Cone, new Vector3(x, 2.3f, z), new Vector3(3.4f, 0.7f, 3.4f), 0, m.Furniture);
        }
        // Each bench sits 1.8 m behind a table, here the one at (-14, 4); moving that table means
        // moving the bench as well.
        k.Part("Bench_W", furniture, MeshNames.Box, new Vector3(-14, 0.15f, 2.2f), new Vector3(2.2f, 0.45f, 0.5f), 0, m.Furniture);
        k.Part("Bench_E", furniture, MeshNames.Box, new Vector3(16, 0.15f, 10.2f), new Vector3(2.2f, 0.45f, 0.5f), 0, m.Furniture);
        k.Solid("FoodCourt_Tree_W", f, MeshNames.Tree, new Vector3(-22, 0.15f, 18), Vector3.One, 0, m.Hedge);
        k.Solid("FoodCourt_Tree_E", f, MeshNames.Tree, new Vector3(24, 0.15f, 2), Vector3.One, 0, m.Hedge);
        k.Solid("FoodCourt_Offices", f, MeshNames.GlassBlock, new Vector3(0, 0, -24), new Vector3(50, 16, 9), 0, m.GlassTints[1]);
    }

    private static void Mall(CityKit k, SceneObject f)
    {
        var m = k.M;
        k.Solid("Mall_Main", f, MeshNames.BrickBlock, new Vector3(0, 0, -4), new Vector3(54, 13, 46), 0, m.Mall);
        // Stands against the main building's front at z = 19 and reaches 23, where the entrance
        // canopy begins.
        k.Solid("Mall_Atrium", f, MeshNames.GlassBlock, new Vector3(0, 0, 21), new Vector3(18, 10, 4), 0, m.GlassTints[0]);
        k.Part("Mall_Canopy", f, MeshNames.Box, new Vector3(0, 4, 25), new Vector3(14, 0.4f, 4), 0, m.Metal);
        k.Part("Mall_RoofUnit_1", f, MeshNames.Box, new Vector3(-12, 13, -10), new Vector3(6, 2, 4), 0, m.Metal);
        k.Part("Mall_RoofUnit_2", f, MeshNames.Box, new Vector3(14, 13, -16), new Vector3(4, 2, 6), 0, m.Metal);
        var signs = k.Group("ShopingMall_SignMesh", f);
        // Starts 0.2 m above the 13 m roof line with its back flush with the front wall, so it
        // rises over the roof and clears the 10 m atrium below.
        k.Part("MallSign_Facade", signs, MeshNames.Box, new Vector3(0, 13.2f, 19.3f), new Vector3(24, 3, 0.6f), 0, m.MallSign);
        k.Solid("MallSign_Pylon", signs, MeshNames.Box, new Vector3(-24, 0.15f, BlockHalf - 2.5f), new Vector3(2.5f, 9, 1), 0, m.MallSign);
        // The second sign faces the avenue on the west side.
        k.Part("Shoping_SignMesh2", f, MeshNames.Box, new Vector3(-27.3f, 7, -4), new Vector3(0.4f, 2.5f, 16), 0, m.MallSign2);
    }

    private static void Warehouse(CityKit k, SceneObject f)
    {
        var m = k.M;
        var sheds = k.Group("WearHouse_Mesh", f);
        k.Solid("Warehouse_Shed1", sheds, MeshNames.Box, new Vector3(-12, 0, -4), new Vector3(28, 9, 36), 0, m.Warehouse);
        // Eaves sit at the shed's 9 m top, and a rise of 4 puts the ridge at 13 m. The length of
        // 36.6 overhangs the 36 m shed by 0.3 m at each end. The roof has no collider; the shed
        // below is the solid part.
        k.Gable("Warehouse_Roof1", sheds, new Vector3(-12, 9, -4), 28, 36.6f, 4, 0, m.Warehouse);
        k.Solid("Warehouse_Shed2", sheds, MeshNames.Box, new Vector3(15, 0, 0), new Vector3(22, 7, 28), 0, m.Warehouse);
        k.Gable("Warehouse_Roof2", sheds, new Vector3(15, 7, 0), 22, 28.6f, 3, 0, m.Warehouse);
        // Centred 0.05 m beyond the shed's front at z = 14, so the 0.2 m slab stands 0.15 m proud
        // of the wall.
        k.Solid("Warehouse_Door1", f, MeshNames.Box, new Vector3(-12, 0, 14.05f), new Vector3(8, 6, 0.2f), 0, m.DoorDark);
        k.Solid("Warehouse_Door2", f, MeshNames.Box, new Vector3(15, 0, 14.05f), new Vector3(7, 5, 0.2f), 0, m.DoorDark);
        (float X, float Z, int Paint)[] boxes = [(-20, 20, 0), (-8, 22, 2), (20, 21, 1)];
        // The containers are named by x alone, so two entries with the same x would share a name.
        foreach (var (x, z, paint) in boxes)
            k.Solid($"Warehouse_Container_{x}", f, MeshNames.Box, new Vector3(x, 0.15f, z), new Vector3(6.1f, 2.6f, 2.4f), 0, m.Containers[paint]);
    }

    private static void RoundBuilding(CityKit k, SceneObject f)
    {
        var m = k.M;
        // The solid base of the building, and the only part of it with a collider. The tower
        // starts on its top at 5 m and the crown at 5 + 42 = 47 m.
        k.Solid("RoundBuilding_Podium", f, MeshNames.Cylinder, new Vector3(0, 0, 0), new Vector3(38, 5, 38), 0, m.RoundWall);
        var tower = k.Group("Round_BuildMesh", f);
        k.Part("RoundBuilding_Tower", tower, MeshNames.Cylinder, new Vector3(0, 5, 0), new Vector3(26, 42, 26), 0, m.RoundGlass, m.RoundWall);
        k.Part("RoundBuilding_Crown", tower, MeshNames.Cylinder, new Vector3(0, 47, 0), new Vector3(22, 4, 22), 0, m.RoundGlass, m.RoundWall);
        // Holds the plaza first and then the four bands, and RegisterGroups keeps that build
        // order. The bands take the plaza's two materials in reverse.
        var floors = k.Group("RoundB_FLorMesh", f);
        var plaza = k.Part("RoundBuilding_Plaza", floors, MeshNames.Cylinder, new Vector3(0, 0, 0), new Vector3(56, 0.25f, 56), 0, m.RoundFloor, m.RoundBand);
        plaza.CastsShadow = false;
        // Bands at 13, 21, 29 and 37 m, 8 m apart. At 27.4 m across against the tower's 26, each
        // stands out as a ring 0.7 m deep.
        for (int i = 1; i <= 4; i++)
            k.Part($"RoundBuilding_Floor_{i}", floors, MeshNames.Cylinder, new Vector3(0, 5 + 8 * i, 0), new Vector3(27.4f, 0.8f, 27.4f), 0, m.RoundBand, m.RoundFloor);
    }

    private static void HarbourFront(CityKit k, SceneObject f)
    {
        var m = k.M;
        k.Solid("HarbourOffice", f, MeshNames.BrickBlock, new Vector3(-2, 0, 12), new Vector3(44, 8, 14), 0, m.BrickTints[0]);
        // Overlaps the office by 1 m, from x = 19 to 20, so the two join without a gap. Its front
        // at z = 15 carries the clock face.
        k.Solid("HarbourOffice_ClockTower", f, MeshNames.BrickBlock, new Vector3(22, 0, 12), new Vector3(6, 20, 6), 0, m.BrickTints[0]);
        k.Part("HarbourOffice_ClockFace", f, MeshNames.Box, new Vector3(22, 15.5f, 15.1f), new Vector3(3, 3, 0.2f), 0, m.Plasters[5]);
        k.Solid("FishMarket", f, MeshNames.Box, new Vector3(-6, 0, -14), new Vector3(36, 6, 20), 0, m.Plasters[3]);
        // Gable runs its ridge along local z, but the hall is longer along x, so the roof is
        // turned by 90 degrees. That makes 20 the hall's depth and 36.6 its 36 m width plus 0.3 m
        // overhang at each end.
        k.Gable("FishMarket_Roof", f, new Vector3(-6, 6, -14), 20, 36.6f, 3, 90, m.Roofs[1]);
        k.Solid("HarbourFront_Tree", f, MeshNames.Pine, new Vector3(22, 0.15f, -14), new Vector3(1.2f), 0, m.Hedge);
    }
}
