using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// The television's moving picture: while the picture is shown (the set is on), a little figure runs to and fro
/// under a sun that crosses the sky, and the sky changes colour from scene to scene.
/// </summary>
public sealed class TvPicture : Component
{
    public SceneObject? picture;
    /// <summary>Seconds per scene (the sky's colour changes).</summary>
    public float sceneSeconds = 2.5f;

    private SceneObject? _hero, _sun;
    private MeshRenderer? _sky;
    private float _t;
    private int _scene = -1;

    private static readonly Color[] Skies = { new(1, 1, 1), new(1.15f, 0.75f, 0.55f), new(0.45f, 0.5f, 0.9f), new(0.8f, 1.1f, 0.8f) };

    protected override void onFirstFrame()
    {
        if (picture == null) return;
        _hero = picture.FindChild("Hero");
        _sun = picture.FindChild("Sun");
        _sky = picture.FindChild("Sky")?.GetComponent<MeshRenderer>();
        if (_sky != null) _ = _sky.material;   // its own tint, made once
    }

    protected override void onFrame()
    {
        if (picture == null || !picture.ActiveSelf) return;
        _t += Time.FrameTime;
        if (_hero != null)
        {
            var p = _hero.LocalPosition;
            _hero.LocalPosition = new Vec3(0.45f * MathF.Sin(_t * 1.7f), -0.12f + 0.04f * MathF.Abs(MathF.Sin(_t * 9)), p.z);
        }
        if (_sun != null)
        {
            var p = _sun.LocalPosition;
            _sun.LocalPosition = new Vec3(-0.5f + (_t * 0.12f) % 1f, p.y, p.z);
        }
        int scene = (int)(_t / sceneSeconds) % Skies.Length;
        if (scene != _scene && _sky != null)
        {
            _scene = scene;
            _sky.material.color = Skies[scene];
        }
    }
}
