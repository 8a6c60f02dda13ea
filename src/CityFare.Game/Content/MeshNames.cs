namespace CityFare.Game.Content;

/// <summary>The models the window builds by name (its model library), as the scenes use them.</summary>
internal static class MeshNames
{
    public const string Box = "box";
    public const string Cylinder = "cylinder";
    public const string Sphere = "sphere";
    public const string Plane = "plane";
    public const string Cone = "cone";
    public const string BrickBlock = "building-brick";
    public const string GlassBlock = "building-glass";
    public const string House = "house";
    public const string Tree = "tree";
    public const string Pine = "pine";
    public const string Lamp = "lamp-post";
    public const string TrafficLight = "traffic-light";
    public const string StopSign = "sign-stop";
    public const string SpeedSign = "sign-speed-30";
    public const string TurnSign = "sign-turn";
    public const string Road = "road";
    public const string RoadPlain = "road-plain";
    public const string Pavement = "pavement";
    public const string Car = "car";
    public const string Taxi = "taxi";
    public const string TrafficCar = "ai-car";
    public const string Person = "person";

    /// <summary>Models centred on their origin; every other model stands on it.</summary>
    public static bool IsCentred(string mesh) => mesh is Box or Cylinder or Sphere or Cone;

    /// <summary>Slabs on the ground: they cast no shadow, or a dark patch would lie under every block.</summary>
    public static bool IsGround(string mesh) => mesh is Road or RoadPlain or Pavement or Plane;

    /// <summary>Round models get a round collider.</summary>
    public static bool IsRound(string mesh) => mesh is Cylinder or Sphere or Cone;
}
