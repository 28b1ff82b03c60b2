/*
 * Checks the emission, lifetime, seeding and drawing of UIParticles. Make configures the emitter
 * on an inactive object and then activates it, so emission begins with the final settings. Tests
 * advance the host's clock and read either the emitter's state or the quads in the host's draw
 * list, picked out by their Source. Emitting and playing are separate states: an emitter that has
 * stopped emitting still plays while particles live.
 */
using System.Numerics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI.Particles;

namespace Quillnest.Engine.Tests.UI;

public class UIParticlesTests
{
    static (HeadlessHost, UIParticles) Make(Action<UIParticles>? setup = null)
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("fx");
        obj.SetActive(false);
        var p = obj.AddComponent<UIParticles>();
        p.RatePerSecond = 20;
        p.Lifetime = 0.5f;
        p.Duration = 1f;
        p.Loop = true;
        // Runs after the defaults and before activation, so a test's overrides win and already
        // apply to a burst at time 0.
        setup?.Invoke(p);
        obj.SetActive(true);
        return (host, p);
    }

    [Fact]
    public void Stopped_emitter_plays_until_its_last_particle_dies()
    {
        var (host, p) = Make();
        host.StepSeconds(0.3f);
        Assert.True(p.ParticleCount > 0);

        p.Stop();
        Assert.True(p.IsPlaying, "living particles keep it playing");
        int left = p.ParticleCount;
        // Particles live 0.5 s, so those born shortly before Stop are still there after 0.25 s.
        // The next 0.3 s brings the total to 0.55 s, past the end of the youngest.
        host.StepSeconds(0.25f);
        Assert.InRange(p.ParticleCount, 1, left);
        host.StepSeconds(0.3f);
        Assert.Equal(0, p.ParticleCount);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Emitter_that_does_not_loop_stops_by_itself_and_bursts_fire_once_per_cycle_up_to_the_cap()
    {
        var (host, p) = Make(p =>
        {
            p.Loop = false;
            p.Duration = 0.5f;
            p.RatePerSecond = 0;
            p.MaxParticles = 8;
            p.Lifetime = 2f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            // This burst falls exactly on the end of the cycle and must still fire. The first five
            // particles live 2 s and are still present, so the cap of 8 leaves room for only three
            // more.
            p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });
        // No step has run yet: the burst at time 0 fires on activation.
        Assert.Equal(5, p.ParticleCount);
        host.StepSeconds(0.6f);
        Assert.Equal(8, p.ParticleCount);
        Assert.False(p.IsEmitting);
        // The last particles are born around 0.5 s and die around 2.5 s; the clock now stands at
        // about 2.6 s.
        host.StepSeconds(2f);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void Same_seed_replays_the_same_particles_and_draws_one_tinted_quad_each()
    {
        // Each run builds its own host and takes the same steps, so the seed is the only thing
        // that differs between runs. The first corner of each quad stands for its particle's
        // position.
        Vector2[] Run(int seed, out int quads, out Color first)
        {
            var (host, p) = Make(p =>
            {
                p.Seed = seed;
                p.Spread = 180;
                p.Gravity = new Vector2(0, -200);
                p.StartColor = new Color(1, 0, 0);
                p.EndColor = new Color(1, 0, 0, 0);
            });
            host.StepSeconds(0.4f);
            var mine = host.DrawList.Commands.ToArray().Where(c => c.Source == p).ToArray();
            quads = mine.Length;
            first = mine[0].Color;
            Assert.Equal(p.ParticleCount, quads);
            return mine.Select(c => c.P0).ToArray();
        }

        var a = Run(7, out int quads, out var color);
        var b = Run(7, out _, out _);
        var c = Run(8, out _, out _);
        Assert.True(quads > 3);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal((1f, 0f, 0f), (color.R, color.G, color.B));
        // Start and end colours differ only in alpha, so a particle partway through its life stays
        // red with an alpha strictly between 1 and 0.
        Assert.InRange(color.A, 0.01f, 0.99f);
    }

    [Fact]
    public void Clear_removes_every_particle_at_once()
    {
        var (host, p) = Make();
        host.StepSeconds(0.3f);
        p.Stop();
        p.Clear();
        // Checked before any step, so Clear itself has to end playback; the step after it rebuilds
        // the draw list.
        Assert.False(p.IsPlaying);
        host.Step();
        Assert.DoesNotContain(host.DrawList.Commands.ToArray(), c => c.Source == p);
    }

    [Fact]
    public void Particles_draw_the_atlas_sprite_when_one_is_named()
    {
        var page = new Texture("page", 64, 32, new byte[64 * 32 * 4]);
        // The sprite covers x 16 to 32 of 64 and y 8 to 24 of 32, hence u from 0.25 to 0.5 and v
        // from 0.25 to 0.75, with v growing downwards.
        var atlas = new SpriteAtlas("fx", page, [new SpriteData("spark", 16, 8, 16, 16)]);
        var (host, p) = Make(p => { p.Atlas = atlas; p.SpriteName = "spark"; });
        host.StepSeconds(0.2f);

        var quad = host.DrawList.Commands.ToArray().First(c => c.Source == p);
        Assert.Same(page, quad.Texture);
        Assert.Equal(new Vector2(0.25f, 0.25f), quad.Uv1); // top-left corner
        Assert.Equal(new Vector2(0.5f, 0.75f), quad.Uv3);  // bottom-right corner
    }
}
