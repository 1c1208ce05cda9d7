using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Storage;

namespace Norvane.Brevlin.Tests.Foundation;

/// <summary>
/// Tests that touch the game's statics (saved progress, the Instance slots, the trace, the log) run one
/// at a time in this collection. Put <c>[Collection(GameState.Name)]</c> on such a test class.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameState
{
    public const string Name = "GameState";
}

/// <summary>A fresh game in memory: its own world, an empty store, the built-in records and a hand-driven clock.</summary>
public sealed class TestGame : IDisposable
{
    public World World { get; } = new();
    public MemoryKeyValueStore Store { get; } = new();
    public DataHandler Data { get; }
    public LogLines Log { get; } = new();

    public TestGame(bool withSound = false)
    {
        StaticVariables.Store = Store;
        StaticVariables.ResetRunValues();
        LocalClock.Provider = TimeProvider.System;
        Data = DataHandler.Create(World, GameRecords.BuiltIn());
        if (withSound) SoundHandler.Create(World);
    }

    /// <summary>Runs frames of <paramref name="dt"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds, double dt = 1.0 / 60.0)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            World.RunFrame(dt);
            World.Audio.Update(World, (float)dt);
        }
    }

    /// <summary>A keystroke: the key goes down in one frame and up in the next.</summary>
    public void Press(Norvane.Engine.Input.Key key)
    {
        foreach (bool down in new[] { true, false })
        {
            World.Input.BeginFrame();
            World.Input.SetKey(key, down);
            World.RunFrame(1.0 / 60.0);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns the real seconds it took (or -1 past <paramref name="limit"/>).</summary>
    public double RunUntil(Func<bool> condition, double limit, double dt = 1.0 / 60.0)
    {
        double start = World.Clock.RealTime;
        while (World.Clock.RealTime - start < limit)
        {
            World.RunFrame(dt);
            if (condition()) return World.Clock.RealTime - start;
        }
        return -1;
    }

    public void Dispose()
    {
        Log.Dispose();
        LocalClock.Provider = TimeProvider.System;
        StaticVariables.Store = new MemoryKeyValueStore();
    }
}

/// <summary>Collects log lines while alive (the log is global: keep such tests in the <see cref="GameState"/> collection).</summary>
public sealed class LogLines : IDisposable
{
    private readonly List<(Log.Level Level, string Text)> lines = new();

    public LogLines()
    {
        Norvane.Engine.Log.ToConsole = false;
        Norvane.Engine.Log.Written += OnWritten;
    }

    private void OnWritten(Log.Level level, string text)
    {
        lock (lines) lines.Add((level, text));
    }

    public bool HasWarning(string fragment)
    {
        lock (lines)
            foreach (var l in lines)
                if (l.Level == Norvane.Engine.Log.Level.Warning && l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Everything logged so far, for a failure message.</summary>
    public string All { get { lock (lines) return string.Join(" | ", lines.Select(l => l.Text)); } }

    public int WarningCount
    {
        get { lock (lines) return lines.Count(l => l.Level == Norvane.Engine.Log.Level.Warning); }
    }

    public void Dispose() => Norvane.Engine.Log.Written -= OnWritten;
}

/// <summary>A wall clock set by hand, in a chosen time zone.</summary>
public sealed class HandClock : TimeProvider
{
    private readonly TimeZoneInfo zone;
    public DateTimeOffset UtcNow { get; set; }

    public HandClock(TimeZoneInfo zone, DateTime local)
    {
        this.zone = zone;
        SetLocal(local);
    }

    public void SetLocal(DateTime local) =>
        UtcNow = new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), zone.GetUtcOffset(local)).ToUniversalTime();

    public override DateTimeOffset GetUtcNow() => UtcNow;
    public override TimeZoneInfo LocalTimeZone => zone;

    /// <summary>A fixed-offset zone, so tests do not depend on the machine's zone database.</summary>
    public static TimeZoneInfo Zone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"Test{hours:+0.#;-0.#}", TimeSpan.FromHours(hours), $"Test {hours}", $"Test {hours}");
}
