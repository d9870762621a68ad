using System.Collections;
using Platform;

namespace BLCore;

/// <summary>The global runner of routines that must outlive the object that started them.</summary>
public sealed class CoroutineHelper : MonoSingleton<CoroutineHelper>
{
    public Routine Run(IEnumerator routine) => StartRoutine(routine);

    public void Stop(Routine routine) => StopRoutine(routine);

    protected override void Init()
    {
    }
}
