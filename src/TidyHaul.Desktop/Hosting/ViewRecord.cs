using System.Numerics;
using System.Runtime.InteropServices;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using Camera = TidyHaul.Engine.Rendering.Camera;

namespace TidyHaul.Desktop.Hosting;

/// <summary>
/// Everything the 3D renderer reads from the engine to draw a view, written down value for value (poses, colours,
/// flags, particles, line ribbons, the scene's look) with the objects it draws by reference (meshes, materials,
/// textures, with their versions): two records that are equal describe the same picture, so a view kept from the
/// first may stand for the second. The comparison is exact, not a hash. A value set again to what it was counts as
/// unchanged; anything the renderer reads and this record leaves out would make a kept view wrong, so whatever the
/// renderer comes to read belongs here too. Recording allocates nothing once its buffers have grown.
/// </summary>
internal sealed class ViewRecord
{
    private uint[] _values = new uint[4096];
    private object?[] _objects = new object?[1024];
    private LineVertex[] _ribbon = new LineVertex[128];
    private int _valueCount;
    private int _objectCount;

    /// <summary>
    /// Writes down what <paramref name="engine"/>'s renderer would draw now, replacing what was recorded.
    /// <paramref name="merged"/> tells the renderers the renderer draws from its merge of static geometry, which
    /// holds their pose, mesh and colours as they were when the set of renderers last changed (recorded here as its
    /// version): only their being merged is recorded for them. Without it every renderer is recorded in full.
    /// </summary>
    public void Record(GameEngine engine, Func<MeshRenderer, bool>? merged = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _valueCount = 0;
        Array.Clear(_objects, 0, _objectCount);
        _objectCount = 0;
        var world = engine.Rendering;
        Add(world.RendererSetVersion);
        AddLook(engine.Scenes.Look);
        var eye = Vector3.Zero;
        var cameras = world.Cameras;
        Add(cameras.Count);
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            Add(camera);
            Add(camera.IsActiveAndEnabled);
            AddPose(camera.Transform);
            Add(camera.FieldOfView);
            Add(camera.NearClip);
            Add(camera.FarClip);
            Add(camera.ClearColor.HasValue);
            Add(camera.ClearColor ?? default);
            Add(camera.Depth);
            Add(camera.CullingMask);
            eye = camera.Transform.Position;
        }

        AddRenderers(world.Renderers, merged);
        AddLights(world.Lights);
        AddParticles(world.ParticleSystems);
        AddLines(world.Lines, eye);
    }

    /// <summary>True when <paramref name="other"/> recorded the same values and objects as this record.</summary>
    public bool SameAs(ViewRecord other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other._valueCount != _valueCount || other._objectCount != _objectCount
            || !_values.AsSpan(0, _valueCount).SequenceEqual(other._values.AsSpan(0, _valueCount)))
        {
            return false;
        }

        for (int i = 0; i < _objectCount; i++)
        {
            if (!ReferenceEquals(_objects[i], other._objects[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void AddLook(SceneLook look)
    {
        Add(look.Sky);
        Add(look.Ambient);
        Add(look.Fog.HasValue);
        if (look.Fog is { } fog)
        {
            Add(fog.Color);
            Add(fog.Start);
            Add(fog.End);
        }

        Add(look.Sun.HasValue);
        if (look.Sun is { } sun)
        {
            Add(sun.Direction);
            Add(sun.Color);
            Add(sun.Intensity);
            Add(sun.Shadows);
        }
    }

    private void AddRenderers(IReadOnlyList<MeshRenderer> renderers, Func<MeshRenderer, bool>? merged)
    {
        Add(renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            Add(renderer);
            bool fromMerge = renderer.IsStatic && merged is not null && merged(renderer);
            Add(fromMerge);
            if (fromMerge)
            {
                continue;
            }

            Add(renderer.IsActiveAndEnabled);
            Add(renderer.GameObject.Layer);
            Add(renderer.CastShadows);
            Add(renderer.IsStatic);
            AddPose(renderer.Transform);
            AddMesh(renderer.Mesh);
            if (renderer.Mesh is { } mesh)
            {
                AddMesh(mesh.LowDetail);
                AddMesh(mesh.ShadowMesh);
            }

            var material = renderer.Material;
            Add(material);
            Add(material.Color);
            Add(material.Emission);
            Add(material.Unlit);
            Add(material.Transparent);
            Add(material.DoubleSided);
            AddTexture(material.Texture);
        }
    }

    private void AddLights(IReadOnlyList<Light> lights)
    {
        Add(lights.Count);
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            Add(light);
            Add(light.IsActiveAndEnabled);
            AddPose(light.Transform);
            Add(light.Color);
            Add(light.Intensity);
            Add(light.Range);
            Add(light.BounceIntensity);
        }
    }

    private void AddParticles(IReadOnlyList<ParticleSystem> systems)
    {
        Add(systems.Count);
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            Add(system);
            Add(system.IsActiveAndEnabled);
            Add(system.Additive);
            Add((int)system.RenderMode);
            Add(system.ColorOverLifetimeFrom);
            Add(system.ColorOverLifetimeTo);
            Add(system.SizeOverLifetime);
            AddTexture(system.Texture);
            AddPose(system.Transform);
            Add((int)system.SimulationSpace);
            var particles = system.Particles;
            Add(particles.Length);
            AddRaw(MemoryMarshal.Cast<Particle, uint>(particles));
        }
    }

    private void AddLines(IReadOnlyList<LineRenderer> lines, Vector3 eye)
    {
        Add(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            Add(line);
            Add(line.IsActiveAndEnabled);
            Add(line.GameObject.Layer);
            Add(line.Material);
            AddTexture(line.Material?.Texture);

            // The ribbon from the last camera's eye holds everything else the line's look depends on (its points,
            // widths, colours, texture mode); the cameras are recorded above.
            if (_ribbon.Length < line.VertexCount)
            {
                _ribbon = new LineVertex[line.VertexCount * 2];
            }

            int count = line.BuildRibbon(eye, _ribbon);
            Add(count);
            AddRaw(MemoryMarshal.Cast<LineVertex, uint>(_ribbon.AsSpan(0, count)));
        }
    }

    private void AddMesh(Mesh? mesh)
    {
        Add(mesh);
        Add(mesh?.Version ?? 0);
    }

    private void AddTexture(Texture2D? texture)
    {
        Add(texture);
        Add(texture?.Version ?? 0);
        Add(texture?.Smooth ?? false);
    }

    /// <summary>A transform's world pose, as the renderer reads it.</summary>
    private void AddPose(Transform transform)
    {
        Add(transform.Position);
        var rotation = transform.Rotation;
        Add(rotation.X);
        Add(rotation.Y);
        Add(rotation.Z);
        Add(rotation.W);
        Add(transform.LossyScale);
    }

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    private void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    private void Add(bool value) => Add(value ? 1u : 0u);

    private void Add(int value) => Add(unchecked((uint)value));

    private void Add(uint value)
    {
        if (_valueCount == _values.Length)
        {
            Array.Resize(ref _values, _values.Length * 2);
        }

        _values[_valueCount++] = value;
    }

    private void AddRaw(ReadOnlySpan<uint> values)
    {
        if (_valueCount + values.Length > _values.Length)
        {
            Array.Resize(ref _values, Math.Max(_values.Length * 2, _valueCount + values.Length));
        }

        values.CopyTo(_values.AsSpan(_valueCount));
        _valueCount += values.Length;
    }

    private void Add(object? value)
    {
        if (_objectCount == _objects.Length)
        {
            Array.Resize(ref _objects, _objects.Length * 2);
        }

        _objects[_objectCount++] = value;
    }
}
