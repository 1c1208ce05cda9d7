using Norvane.Engine;

namespace QRN.Simulation;

/// <summary>Releases the simulated networks' answers once a frame, when their time has come.</summary>
public sealed class SimulationTicker : Component
{
    private readonly SimulatedBackend backend;
    public SimulationTicker(SimulatedBackend backend) { this.backend = backend; }
    protected override void Update() => backend.Tick();
}
