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
        // The IK pass lowers the hips, bends legs and arms onto their goals (knees ahead, elbows
        // back) and turns the chest and head toward a look-at point.
        Animator ik = hero.GetComponent<Animator>()!;
        ik.bodyBone = HeroRig.Bones.Root;
        ik.SetIKLimb(AvatarIKGoal.LeftFoot, HeroRig.Bones.UpperLegL, HeroRig.Bones.LowerLegL, HeroRig.Bones.FootL, Vector3.UnitZ);
        ik.SetIKLimb(AvatarIKGoal.RightFoot, HeroRig.Bones.UpperLegR, HeroRig.Bones.LowerLegR, HeroRig.Bones.FootR, Vector3.UnitZ);
        ik.SetIKLimb(AvatarIKGoal.LeftHand, HeroRig.Bones.UpperArmL, HeroRig.Bones.LowerArmL, HeroRig.Bones.HandL, -Vector3.UnitZ);
        ik.SetIKLimb(AvatarIKGoal.RightHand, HeroRig.Bones.UpperArmR, HeroRig.Bones.LowerArmR, HeroRig.Bones.HandR, -Vector3.UnitZ);
        (ik.lookAtSpineBone, ik.lookAtHeadBone) = (HeroRig.Bones.Chest, HeroRig.Bones.Head);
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
            // The predators' water floor is no ground to a swimmer.
            h.groundLayers = PhysicsWorld.AllLayers & ~(1 << Layers.Water);
        });
        HeroRagdoll.Build(ctx, hero);
        return hero;
    }
}
