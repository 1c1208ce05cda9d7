using Norvane.Engine;

namespace QRN.AdPlugin.Manager;

/// <summary>Ad requests, shows and callbacks go to the automation trace as kind "ad". Main thread only.</summary>
internal static class AdTrace
{
    public static void Write(string name, string network, string unit, string detail = "")
    {
        if (!Trace.IsOpen) return;
        if (detail.Length == 0) Trace.Write("ad", name, ("network", network), ("unit", unit));
        else Trace.Write("ad", name, ("network", network), ("unit", unit), ("detail", detail));
    }
}
