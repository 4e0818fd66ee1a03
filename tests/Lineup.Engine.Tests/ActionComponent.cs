using System.Collections;
using Lineup.Engine;

namespace Lineup.Engine.Tests;

/// <summary>A component whose per-frame and fixed-step work is given by the test.</summary>
internal sealed class ActionComponent : Component
{
    public Action? OnUpdate { get; set; }
    public Action? OnFixedUpdate { get; set; }

    protected internal override void Update() => OnUpdate?.Invoke();
    protected internal override void FixedUpdate() => OnFixedUpdate?.Invoke();

    public Routine? Run(IEnumerator body) => StartRoutine(body);
}
