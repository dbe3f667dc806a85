using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Samples;

/// <summary>Makes a bubble's mesh breathe: each vertex moves in and out by a sine over time, stronger along one direction.</summary>
internal sealed class Squish : Component
{
    private Vector3[] rest = [];
    private Vector3[] work = [];

    public float Amount { get; set; } = 0.06f;

    public float Speed { get; set; } = 3f;

    public float Phase { get; set; }

    public float Direction { get; set; }

    protected override void OnCreate()
    {
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null)
        {
            return;
        }
        rest = new Vector3[mesh.VertexCount];
        work = new Vector3[mesh.VertexCount];
        mesh.GetVertices(rest);
    }

    protected override void OnFrame()
    {
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null || rest.Length == 0)
        {
            return;
        }
        var s = MathF.Sin((Time.GameTime * Speed) + Phase) * Amount;
        var (dy, dx) = MathF.SinCos(Direction);
        for (var i = 0; i < rest.Length; i++)
        {
            var v = rest[i];
            var along = (v.X * dx) + (v.Y * dy);
            var across = (-v.X * dy) + (v.Y * dx);
            // Stretch along the direction and squash across it, keeping the area about the same.
            along *= 1f + s;
            across *= 1f - s;
            work[i] = new Vector3((along * dx) - (across * dy), (along * dy) + (across * dx), 0f);
        }
        mesh.SetVertices(work);
    }
}
