using Platform;

namespace BLCore;

/// <summary>The scene's bucket provider for the save store. The core's own adds nothing; a project subclasses it.</summary>
public class SaveDataInterface : Component, SaveDataManager.IDelegate
{
    public virtual void CreateProjectBuckets(List<BucketBase> bucketsToAdd)
    {
    }
}
