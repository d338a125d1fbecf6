using Engine;

namespace Client;

/// <summary>The blocked cells of a scene's flight grid; every other cell is free air.</summary>
public sealed partial class GridDataAsset : EngineObject
{
    public float centerX, centerY, centerZ;
    public float sizeX, sizeY, sizeZ;
    public float flyHeight;
    public float gridSize;
    public short[] xArray = [], yArray = [], zArray = [];
}

/// <summary>Hands the scene's grid to the path finder when the scene comes up.</summary>
public sealed class GridBuilder : Behaviour
{
    public GridDataAsset? gridData;

    protected override void Awake()
    {
        if (gridData == null)
        {
            Log.Warning("gridData no found!");
            return;
        }
        PathFinder.Setup(gridData);
        // The grid keeps its own copy of the blocks.
        Resources.UnloadAsset(gridData);
    }
}
