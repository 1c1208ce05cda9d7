using Norvane.Engine;

namespace Norvane.Brevlin.Gameplay.Core;

/// <summary>
/// One scripted step of a mission, cutscene, trigger, offender or punishment: wait <see cref="Time"/> seconds
/// of game time (counted from the end of the step before), switch <see cref="ObjectsToEnable"/> on and
/// <see cref="ObjectsToDisable"/> off, then invoke <see cref="DoWork"/>. <see cref="Name"/> is only a label.
/// </summary>
public sealed class GameplayEvent
{
    public string Name = "";
    public float Time;
    public GameObject?[] ObjectsToEnable = Array.Empty<GameObject?>();
    public GameObject?[] ObjectsToDisable = Array.Empty<GameObject?>();
    public EventList DoWork = new();

    public GameplayEvent() { }

    public GameplayEvent(string name, float time = 0f)
    {
        Name = name;
        Time = time;
    }

    /// <summary>Adds a call to <see cref="DoWork"/> (builder style, so scripts read top to bottom).</summary>
    public GameplayEvent Then(Action call)
    {
        DoWork.Add(call);
        return this;
    }

    public GameplayEvent Enable(params GameObject?[] objects)
    {
        ObjectsToEnable = objects;
        return this;
    }

    public GameplayEvent Disable(params GameObject?[] objects)
    {
        ObjectsToDisable = objects;
        return this;
    }
}
