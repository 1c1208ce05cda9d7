using Norvane.Engine;

namespace Norvane.Brevlin.Punishment.Core;

/// <summary>The punishment's lines in the automation trace: start, each task the script runs, each completed unit, end.</summary>
public static class PunishmentTrace
{
    public const string Kind = "punishment";

    public static void Start(string name) => Trace.Write(Kind, name, ("event", "start"));
    public static void Task(string name, int index) => Trace.Write(Kind, name, ("event", "task"), ("index", index));
    public static void Unit(string name, string unit) => Trace.Write(Kind, name, ("event", "unit"), ("unit", unit));
    public static void End(string name) => Trace.Write(Kind, name, ("event", "end"));
}
