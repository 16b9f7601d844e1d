namespace Torvane;

/// <summary>Fixed content paths of the package (resolved by the host's loader, no extensions) and the screw pick radius.</summary>
public static class Constant
{
    public const string SCREW_ROOT_PATH = "PackageScrew/BundleResources/";
    public const string SHAPE_PATH = "Art/Shape/";
    public const string SHAPE_ATLAS = "PackageScrew/BundleResources/Atlas/Shape";
    public const string SCREW_PATH = "PackageScrew/BundleResources/Prefabs/Screw";
    public const string BOARD_TEMPLETE_PATH = "PackageScrew/BundleResources/Prefabs/Board";
    public const string LEVELDATA_PATH = "PackageScrew/BundleResources/LevelDatas/";
    public const string HOLE_PATH = "PackageScrew/BundleResources/Prefabs/Hole";
    public const string BOX_PATH = "PackageScrew/BundleResources/Prefabs/Box";
    public const string CONFIG_PATH = "PackageScrew/BundleResources/ScrewGameConfig";
    public const string SCREW_FLYITEM_PATH = "PackageScrew/BundleResources/Prefabs/ScrewFlyItem";
    public const string BOARD_BREAK_EFFECT = "PackageScrew/BundleResources/Prefabs/Glass";

    /// <summary>Pick radius of a screw and radius of the covering test, in scene units.</summary>
    public const float SCREW_RADIUS = 0.22f;
}
