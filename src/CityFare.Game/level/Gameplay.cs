/*
 * Holds the gameplay scene's references and the two start-up hooks that put them to use. OnCreated
 * arranges the ad banners and records the joystick's memory threshold and the device's memory;
 * OnStarted then runs SetUp, which compares those two numbers and dresses the level. The fields
 * are the shared state of the whole partial class: the set-up switches and places the scene
 * objects, while ReskinSets reads the renderers and materials through the director passed to it.
 * The null! initialisers only quiet the compiler, so a reference the scene leaves unbound stays
 * null until something uses it.
 */
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.level;

/// <summary>
/// The level director of the gameplay scene. One scene holds every level; when it starts, the
/// director dresses it for <see cref="frontend.Mainmenu.levelno"/> (Gameplay.Setup.cs, ReskinSets.cs),
/// plays the level's intro (Gameplay.Intros.cs) and serves the in-level buttons (Gameplay.Controls.cs).
/// Every reference below is bound by the scene; the code never writes one.
/// </summary>
public partial class Gameplay : Behaviour
{
    /// <summary>
    /// Set when a mode was finished through the next-level button, so the menu opens on mode selection.
    /// Kept per thread like <see cref="frontend.Mainmenu.levelno"/>: the game touches it on its main thread only.
    /// </summary>
    [ThreadStatic]
    public static bool Mod_Selection;

    /// <summary>
    /// The set-up swaps these for pattern E alone, turning the first off and the second on; other
    /// patterns leave both as the scene has them.
    /// </summary>
    public SceneObject Direction_Light1 = null!, Direction_Light2 = null!;
    /// <summary>
    /// Pausemenu declares two fields with these same names; they are separate references and need
    /// their own binding.
    /// </summary>
    public SceneObject Load_Pannel = null!, Pausepannel = null!;
    public AudioSource gameplayM1 = null!, gameplayM2 = null!, seatbelt_Sound = null!;
    /// <summary>
    /// Follow sets its target to a car's CarController, not to the car's scene object.
    /// </summary>
    public ChaseCamera Follow_Cam = null!;
    public SceneObject Music_ButonOn = null!, Music_Butonof = null!;
    public SceneObject SeatBelt_On = null!, SeatBelt_of = null!;
    /// <summary>
    /// Each pattern turns exactly one of these off: A, B and E drop the terrain, C and D drop the
    /// city. Neither is turned on by the set-up, so both must start active in the scene to be seen.
    /// </summary>
    public SceneObject Env_City = null!, Env_Terrain = null!;
    /// <summary>
    /// CharacterSet passes this array where a list of MeshRenderer is expected; that compiles only
    /// because SkinnedMeshRenderer derives from MeshRenderer.
    /// </summary>
    public SkinnedMeshRenderer[] Charac_Mesh = null!;
    /// <summary>
    /// Rows pairs skybox1 with the city levels, skybox2 with pattern C, skybox3 with sand and
    /// skybox4 with grass.
    /// </summary>
    public Material skybox1 = null!, skybox2 = null!, skybox3 = null!, skybox4 = null!;

    // Re-skin materials, renderers, renderer groups and material lists (ReskinSets.cs says which goes where).
    public Material Building_Atls3Mat = null!, Building_Atls2Mat = null!, Building_Atls1Mat = null!;
    public Material Hirse_Mat = null!, Building_AITMat = null!, NPAGEBuild_MAt = null!;
    public Material Building_JUSMat = null!, Police_DoorMat = null!, Police_BoardMat = null!;
    public Material Police_StairsMat = null!, BusStop_Mat = null!, Hill_Mat = null!;
    public Material BusStation_Mat = null!, Building45_Mat = null!, WearHouse_Mat = null!;
    public Material SeaWater_Mat = null!, BusSignBoard_Mat = null!, ShopingMall_SignMat = null!;
    public Material Shoping_SignMat2 = null!, CoffeSign_Mat = null!, Fuel_StaMat = null!;
    /// <summary>
    /// Material_Terain is the sand look, despite its neutral name; the grass look is
    /// Material_TerainGrass.
    /// </summary>
    public Material Food_CMat = null!, ChairTabUmb_Mat = null!, Material_Terain = null!;
    public Material Inroadgrass_Mat = null!, Inroadsand_Mat = null!, Material_TerainGrass = null!;
    /// <summary>
    /// The same naming holds here: landscpae_Mat and Plane_Mat are the sand versions, and the ones
    /// ending in MatGrass are the grass versions.
    /// </summary>
    public Material landscpae_Mat = null!, landscpae_MatGrass = null!, Plane_Mat = null!;
    public Material Plane_MatGrass = null!, BST_13 = null!, BST_45 = null!;
    /// <summary>
    /// BST_2 serves two TownSet entries, Parking_Area and Bus_Station2, so a change to it shows on
    /// both.
    /// </summary>
    public Material BST_2 = null!, BST_Wall = null!, BS_Stop = null!;
    public Material Pizza_ShopMat = null!, Nature1_Trees = null!, Nature2_Trees = null!;
    /// <summary>
    /// Houe1_Mat5 covers the House1_5 group and also House_No31 and House_No57.
    /// </summary>
    public Material HBoundry_Mat = null!, Houe1_Mat5 = null!, House2_Mat = null!;
    public Material House3_Mat = null!, House4_Mat = null!, House6_Mat = null!;
    public Material House7_Mat = null!, House8_Mat = null!, House9_Mat = null!;
    public Material House10_Mat = null!, House11_Mat = null!, House12_Mat = null!;
    public Material House13_Mat = null!, House14_Mat = null!, House15_Mat = null!;
    public Material House16_Mat = null!, House17_Mat = null!, House18_Mat = null!;
    public Material House19_Mat = null!, House20_Mat = null!, House21_Mat = null!;
    public Material House22_Mat = null!, House23_Mat = null!, House24_Mat = null!;
    public Material House25_Mat = null!, House26_Mat = null!, House27_Mat = null!;
    public Material House28_Mat = null!, House29_Mat = null!, House30_Mat = null!;
    /// <summary>
    /// Material numbers have gaps after 30 because many higher-numbered houses borrow a lower
    /// number's material: House_No35 wears House8_Mat, for example. Look up the pairing in TownSet
    /// instead of matching numbers.
    /// </summary>
    public Material House34_Mat = null!, House44_Mat = null!, House46_Mat = null!;
    public Material House48_Mat = null!, House56_Mat = null!;

    public MeshRenderer Flor_ENV1 = null!, SeaWater_Mesh = null!, Shoping_SignMesh2 = null!, Terrain = null!;
    /// <summary>
    /// Ground_Road and In_Road are skinned by the terrain table, not by TownSet, and in the sand
    /// level they are done last.
    /// </summary>
    public MeshRenderer Ground_Road = null!, In_Road = null!, Bus_Station2 = null!, House_No2 = null!;
    /// <summary>
    /// The numbering has no House_No5, so code that walks the houses by number would have to skip
    /// it.
    /// </summary>
    public MeshRenderer House_No3 = null!, House_No4 = null!, House_No6 = null!, House_No7 = null!;
    public MeshRenderer House_No8 = null!, House_No9 = null!, House_No10 = null!, House_No11 = null!;
    public MeshRenderer House_No12 = null!, House_No13 = null!, House_No14 = null!, House_No15 = null!;
    public MeshRenderer House_No16 = null!, House_No17 = null!, House_No18 = null!, House_No19 = null!;
    public MeshRenderer House_No20 = null!, House_No21 = null!, House_No22 = null!, House_No23 = null!;
    public MeshRenderer House_No24 = null!, House_No25 = null!, House_No26 = null!, House_No27 = null!;
    public MeshRenderer House_No28 = null!, House_No29 = null!, House_No30 = null!, House_No31 = null!;
    public MeshRenderer House_No32 = null!, House_No33 = null!, House_No34 = null!, House_No35 = null!;
    public MeshRenderer House_No36 = null!, House_No37 = null!, House_No38 = null!, House_No39 = null!;
    public MeshRenderer House_No40 = null!, House_No41 = null!, House_No42 = null!, House_No43 = null!;
    public MeshRenderer House_No44 = null!, House_No45 = null!, House_No46 = null!, House_No47 = null!;
    public MeshRenderer House_No48 = null!, House_No49 = null!, House_No50 = null!, House_No51 = null!;
    public MeshRenderer House_No52 = null!, House_No53 = null!, House_No54 = null!, House_No55 = null!;
    public MeshRenderer House_No56 = null!, House_No57 = null!, House_No58 = null!, House_No59 = null!;
    public MeshRenderer House_No60 = null!, House_No61 = null!, House_No62 = null!;

    /// <summary>
    /// For these groups an empty array is harmless, as the re-skin loop simply does nothing, but a
    /// null array or a null element throws and ends the set-up.
    /// </summary>
    public MeshRenderer[] Building_Atls3 = null!, Building_Atls2 = null!, Building_Atls1 = null!;
    public MeshRenderer[] Building_JUS = null!, Hirse_Mesh = null!, Building_AIT = null!;
    public MeshRenderer[] NPAGEBuild_Mesh = null!, Round_BuildMesh = null!, RoundB_FLorMesh = null!;
    public MeshRenderer[] Building_BCMesh = null!, Building_BCFLorMesh = null!, Building45_Mesh = null!;
    public MeshRenderer[] BusStop_Mesh = null!, BusStation_Mesh = null!, TicketCounter_Mesh = null!;
    public MeshRenderer[] TicketCounter_ShedMesh = null!, BusSignBoard_Mesh = null!, ShopingMall_SignMesh = null!;
    public MeshRenderer[] Buildinglast_mesh = null!, CoffeSign_Mesh = null!, WearHouse_Mesh = null!;
    public MeshRenderer[] Hill_Mesh = null!, Fuel_Sta = null!, Police_StaMesh = null!;
    public MeshRenderer[] Police_DoorMesh = null!, Police_BoardMesh = null!, Police_StairsMesh = null!;
    public MeshRenderer[] Food_CMesh = null!, ChairTabUmb_Mesh = null!, Landscape = null!;
    public MeshRenderer[] PlaneFloor = null!, Bus1_ST3 = null!, Bus4_ST5 = null!;
    public MeshRenderer[] Bus_Swall = null!, Bus_Stop = null!, Bus_SittingStop = null!;
    public MeshRenderer[] Nature_Atlas1 = null!, Nature_Atlas2 = null!, House_Boundry = null!;
    public MeshRenderer[] House1_5 = null!, Busstation_Front = null!, Pizza_Shop = null!;
    public MeshRenderer[] Parking_Area = null!;

    /// <summary>
    /// The order inside each list matters, because a list replaces a renderer's materials position
    /// by position; every renderer in a group gets the same list.
    /// </summary>
    public Material[] Police_StaMat = null!, Round_BuildMat = null!, RoundB_FlordMat = null!;
    public Material[] Building_BCMat = null!, Building_BCFLorMat = null!, Buildinglast_mat = null!;
    public Material[] TicketCounter_Mat = null!, TicketCounter_ShedMat = null!, Flor_EnvMat = null!;
    /// <summary>
    /// Road_Material is the sand list and GrassRoad_Material the grass list for the one renderer
    /// Ground_Road.
    /// </summary>
    public Material[] Road_Material = null!, Charac_Mats = null!, GrassRoad_Material = null!;
    public Material[] BS_SittingMat = null!, BusStationFM_Mat = null!;

    /// <summary>One object group per level index, 15 in all.</summary>
    public SceneObject[] levels = null!, levels_M2 = null!;

    /// <summary>Placement markers: 37 for the cars, 9 for the character.</summary>
    public SceneObject[] car_position = null!, Thirdpersonposition = null!;

    /// <summary>The taxi (not the on-foot behaviour of the same name) and the walking character's root.</summary>
    public SceneObject Player = null!, Thirdperson = null!;

    public SceneObject StartcameraL2 = null!, StartcameraL1 = null!, circle_1 = null!, circle_2 = null!, circle_4 = null!;
    public SceneObject circle_5 = null!, circle_L1M2 = null!, circle_L2M2 = null!, circle_L3M2 = null!, circle_L4M2 = null!;
    public SceneObject circle_L5M2 = null!, ThirdpersonUi = null!, ArrowsL1 = null!, ArrowsL2 = null!;
    /// <summary>
    /// The set-up turns this off for pattern B only.
    /// </summary>
    public SceneObject Traffic = null!;

    // The bank cut-scene of level 3; fade, Driver, Chase_Cam and Thirdperson_Cntroller serve every level.
    public SceneObject Stop_Taxi = null!, Rob1 = null!, Rob2 = null!, Camera1L3 = null!, Camera2L3 = null!;
    public SceneObject Camera3L3 = null!, brifcase1 = null!, fade = null!, Enter_bank = null!, Return_bank = null!;
    public SceneObject Sniper = null!, Cut_SceneL3 = null!, Start_sceneL3 = null!, Driver = null!, Robber = null!;
    public SceneObject Chase_Cam = null!, Inst_pannel3 = null!, Audio1 = null!, Audio2 = null!;
    /// <summary>
    /// Thirdperson_Cntroller is switched apart from Thirdperson: patterns B to E turn the former
    /// off, but C and D leave the character itself on.
    /// </summary>
    public SceneObject Thirdperson_Cntroller = null!, PanelL3 = null!, Fire = null!;

    public SceneObject StartCameL4 = null!, ArrowL4 = null!, StartcamL5 = null!, ArrowL5 = null!, Startcam1_Mod2 = null!;
    public SceneObject ArrowL1M2 = null!, Pasengr = null!, Bus_Stat = null!, PeopleL6 = null!, StartcamL7_Mod2 = null!;
    public SceneObject ArrowL2M2 = null!, PeopleL7 = null!, StartcamL8_Mod2 = null!, ArrowL3M2 = null!;
    public SceneObject StartcamL9_Mod2 = null!, ArrowL4M2 = null!, StartcamL10_Mode2 = null!, ArrowL5M2 = null!;

    /// <summary>
    /// Player2 is the car of pattern E, where Player is turned off; in patterns A to D it is the
    /// other way round.
    /// </summary>
    public SceneObject StartCam_L11 = null!, Player2 = null!, Inst_PannelL11 = null!, People_L11 = null!;
    public SceneObject StartCam_L12 = null!, Inst_PannelL12 = null!, People_L12 = null!, StartCam_L13 = null!;
    public SceneObject Inst_PannelL13 = null!, People_ANi = null!, StartCam_L14 = null!, Inst_PannelL14 = null!;
    public SceneObject StartCam_L15 = null!, Inst_PannelL15 = null!, People_ANiL15 = null!;

    /// <summary>
    /// This object must carry a Joystick component, since SetUp uses it without a null check and
    /// does so before it looks at the level index.
    /// </summary>
    public SceneObject Joystick_button = null!;

    /// <summary>Memory threshold in MB for the faster joystick.</summary>
    public int ramsize;

    /// <summary>The device's memory in MB.</summary>
    public float deviceram;

    /// <summary>
    /// Must run before OnStarted, because SetUp reads ramsize and deviceram; with both still 0 the
    /// strict comparison would fail and pick the slower joystick.
    /// </summary>
    protected override void OnCreated()
    {
        // Without an ad service the banner calls are skipped and the rest of the start-up goes on
        // as usual.
        if (Runtime.Ads.IsPresent)
        {
            Runtime.Ads.HideBottomLeftBanner();
            Runtime.Ads.HideTopBanner();
            Runtime.Ads.ShowTopRightBanner();
        }
        // Assigned on every start, so a value bound in the scene does not last.
        ramsize = 3072;
        deviceram = Runtime.Device.MemoryMb;
    }

    /// <summary>
    /// The set-up has no counterpart that undoes its swaps and switches, so moving to another level
    /// relies on the scene being loaded afresh, as Pausemenu's Restart does for the same level.
    /// </summary>
    protected override void OnStarted() => SetUp();
}
