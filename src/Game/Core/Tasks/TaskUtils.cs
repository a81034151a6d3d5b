using System.Collections;
using Engine.Routines;

namespace Game.Core.Tasks;

public static class TaskUtils
{
    /// <summary>Waits seconds of game time, then runs the action once; wrap it in a task of the scope that bounds it.</summary>
    public static IEnumerator WaitAndInvoke(Action action, float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        action();
    }
}
