using System.Numerics;
using CityFare.Engine.Core;
using static CityFare.Game.Content.City.CityLayout;

namespace CityFare.Game.Content.City;

/// <summary>
/// The harbour north of the last street: a quay apron at road level that cars may drive on, a
/// railing along the quay edge that keeps them out of the sea, containers, a gantry crane, a moored
/// ship, a pier with a lighthouse, and the sea itself (`SeaWater_Mesh`).
/// </summary>
internal static class CityHarbour
{
    /// <summary>Where the apron begins: the outer edge of the harbour street.</summary>
    public const float ApronZ = TownEdge + RoadWidth / 2;

    public const float SeaY = -1.2f;

    public static void Build(CityKit k, SceneObject root)
    {
        var m = k.M;
        var harbour = k.Node("Harbour", root, Vector3.Zero);
        var (minX, _, maxX, _) = Bounds;

        var sea = k.Part("SeaWater_Mesh", harbour, MeshNames.Plane, new Vector3(0, SeaY, QuayZ + 500), new Vector3(2000, 1, 1000), 0, m.Sea);
        sea.CastsShadow = false;
        float apronDepth = QuayZ - ApronZ;
        k.Part("HarbourApron", harbour, MeshNames.Pavement, new Vector3(0, 0, ApronZ + apronDepth / 2), new Vector3(maxX - minX, 0.25f, apronDepth), 0, m.Apron);
        k.Part("QuayWall", harbour, MeshNames.Box, new Vector3(0, -3, QuayZ - 0.25f), new Vector3(2000, 3, 1.5f), 0, m.QuayStone);
        k.Solid("QuayRailing", harbour, MeshNames.Box, new Vector3(0, 0, QuayZ - 0.4f), new Vector3(maxX - minX, 0.9f, 0.25f), 0, m.Railing);

        Crane(k, harbour, 120);

        // Container stacks and a few crates, clear of the streets' mouths at x = k * Spacing.
        (float X, int High, int Paint)[] stacks = [(-212, 2, 0), (-208.5f, 1, 1), (-205, 2, 2), (-172, 1, 3), (-168.5f, 2, 4), (-100, 1, 1)];
        for (int i = 0; i < stacks.Length; i++)
        {
            var (x, high, paint) = stacks[i];
            k.Solid($"Containers_{i}", harbour, MeshNames.Box, new Vector3(x, 0, ApronZ + 11), new Vector3(2.5f, 2.6f * high, 6.1f), 0, m.Containers[paint]);
        }
        for (int i = 0; i < 3; i++)
            k.Solid($"Crate_{i}", harbour, MeshNames.Box, new Vector3(24 + i * 1.6f, 0, ApronZ + 4 + (i % 2) * 0.8f), new Vector3(1.3f), i * 20, m.Wood);

        // A ship along the quay and a pier with its lighthouse: beyond the railing, for the view only.
        k.Part("Ship_Hull", harbour, MeshNames.Box, new Vector3(-40, -4, QuayZ + 22), new Vector3(70, 7, 14), 0, m.Hull);
        k.Part("Ship_Deckhouse", harbour, MeshNames.Box, new Vector3(-62, 3, QuayZ + 22), new Vector3(16, 8, 12), 0, m.ShipDeck);
        k.Part("Ship_Funnel", harbour, MeshNames.Cylinder, new Vector3(-62, 11, QuayZ + 22), new Vector3(3, 6, 3), 0, m.Funnel);
        k.Part("Pier", harbour, MeshNames.Box, new Vector3(-240, -3, QuayZ + 30), new Vector3(8, 3.05f, 60), 0, m.Apron);
        k.Part("Lighthouse", harbour, MeshNames.Cylinder, new Vector3(-240, 0.05f, QuayZ + 56), new Vector3(4, 18, 4), 0, m.Lighthouse);
        k.Part("Lighthouse_Beacon", harbour, MeshNames.Cylinder, new Vector3(-240, 18.05f, QuayZ + 56), new Vector3(3, 2, 3), 0, m.Beacon);
        k.Part("Lighthouse_Cap", harbour, MeshNames.Cone, new Vector3(-240, 20.05f, QuayZ + 56), new Vector3(4.4f, 2.4f, 4.4f), 0, m.Funnel);
    }

    /// <summary>A gantry crane straddling the apron, its boom reaching out over the water.</summary>
    private static void Crane(CityKit k, SceneObject harbour, float x)
    {
        var m = k.M;
        var crane = k.Node("Crane", harbour, new Vector3(x, 0, 0));
        float near = ApronZ + 3, far = QuayZ - 4, height = 22;
        foreach (float dx in new[] { -6f, 6f })
            foreach (float z in new[] { near, far })
                k.Solid($"Crane_Leg_{(dx < 0 ? "W" : "E")}{(z == near ? "S" : "N")}", crane, MeshNames.Box, new Vector3(dx, 0, z), new Vector3(1, height, 1), 0, m.CraneYellow);
        k.Part("Crane_BeamS", crane, MeshNames.Box, new Vector3(0, height, near), new Vector3(13, 1.5f, 1.5f), 0, m.CraneYellow);
        k.Part("Crane_BeamN", crane, MeshNames.Box, new Vector3(0, height, far), new Vector3(13, 1.5f, 1.5f), 0, m.CraneYellow);
        k.Part("Crane_Boom", crane, MeshNames.Box, new Vector3(0, height + 1.5f, QuayZ - 8), new Vector3(2.4f, 2, 70), 0, m.CraneYellow);
        k.Part("Crane_Cab", crane, MeshNames.Box, new Vector3(0, height - 3.5f, (near + far) / 2), new Vector3(4, 3.5f, 5), 0, m.CraneDark);
        k.Part("Crane_Cable", crane, MeshNames.Box, new Vector3(0, 11.5f, QuayZ + 15), new Vector3(0.15f, height - 10, 0.15f), 0, m.CraneDark);
        k.Part("Crane_Load", crane, MeshNames.Box, new Vector3(0, 8.9f, QuayZ + 15), new Vector3(6.1f, 2.6f, 2.4f), 0, m.Containers[3]);
    }
}
