using Tarnwick.Engine.Events;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Benchmarks.Content;

/// <summary>A callback target that only counts, so the benchmark measures the list itself.</summary>
public sealed class Tally : Behaviour
{
    public CallbackList onTrigger = new();

    public float Total { get; private set; }

    public void Add() => Total += 1f;

    public void AddNumber(float amount) => Total += amount;

    public void AddText(string key) => Total += key.Length;

    public void AddFlag(bool flag) => Total += flag ? 1f : 0f;

    public void AddFrom(Transform source) => Total += source.LocalPosition.X;
}
