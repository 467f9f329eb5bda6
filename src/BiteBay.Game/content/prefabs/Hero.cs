using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The playable lifeguard: his rig on a capsule body, his animator, his input and his controller.</summary>
public static class Hero
{
    public static GameObject Build(EngineContext ctx, GameObject parent)
    {
        HeroCtrl.AnimControllers controllers = HeroControllers.All();
        GameObject hero = HeroRig.Build(ctx, parent, "Hero", controllers.baseC);
        // The controller takes the root motion and moves the body with it.
        hero.GetComponent<Animator>()!.applyRootMotion = true;
        hero.AddComponent<Rigidbody>();
        hero.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = 0.35f;
            c.height = 2f;
            c.center = new Vector3(0, 1, 0);
        });
        GameObject landing = ctx.CreateObject("LandingPuff", hero);
        landing.SetActive(false);
        landing.AddComponent<ParticleEmitter>(Effects.Splash);
        // The input source writes before the controller reads.
        hero.AddComponent<HeroInput>();
        hero.AddComponent<HeroCtrl>(h =>
        {
            h.animCtrl = controllers;
            h.list.AddRange(new[] { SoundBank.Click, SoundBank.Beep, SoundBank.Smash });
            h.effect = landing;
            h.insPointEffect = hero;
        });
        HeroRagdoll.Build(ctx, hero);
        return hero;
    }
}
