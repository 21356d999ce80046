using System.Numerics;
using BenchmarkDotNet.Attributes;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Core;
using TidyHaul.Game.Content.Characters;

namespace TidyHaul.Bench;

/// <summary>
/// One animation step of 30 characters walking and running with foot grounding and look-at (state machines, gait
/// poses, root motion, IK), against the baseline of only writing a stored pose into the same 30 rigs' bones, the least
/// any animation step must do. Each operation is one frame, so the allocation column is the allocation per frame; the
/// mean divided by 16.7 ms is the share of a 60 fps frame.
/// </summary>
[MemoryDiagnoser]
public class AnimationStepBenchmarks
{
    private const int Characters = 30;

    private readonly Transform[][] _bones = new Transform[Characters][];
    private readonly Quaternion[] _pose = new Quaternion[HumanPose.BoneCount];
    private HeadlessRunner _runner = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _runner = new HeadlessRunner();
        var target = new GameObject("look here").Transform;
        target.Position = new Vector3(0f, 1.6f, 20f);
        for (int i = 0; i < Characters; i++)
        {
            var character = HumanoidBuilder.CreateCharacter("npc" + i, HumanoidMeshes.For(HumanoidLook.Townsperson(i)));
            character.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            var animator = character.GetComponent<Animator>()!;
            animator.ApplyRootMotion = false;
            animator.SetFloat("Walk", 1f);
            animator.SetFloat("Run", i % 2 == 0 ? 3f : 80f);
            character.AddComponent<GrounderIK>();
            var look = character.AddComponent<LookAtIK>();
            look.Target = target;
            look.Weight = 1f;
            _bones[i] = [.. Enum.GetValues<HumanBone>().Select(b => animator.GetBoneTransform(b)!)];
        }

        for (int b = 0; b < _pose.Length; b++)
        {
            _pose[b] = Quaternion.CreateFromYawPitchRoll(0.01f * b, 0.02f, 0f);
        }

        _runner.Step(5);
    }

    [GlobalCleanup]
    public void CleanUp() => _runner.Dispose();

    [Benchmark(Baseline = true, Description = "write a stored pose into 30 rigs")]
    public void WriteStoredPose()
    {
        for (int i = 0; i < Characters; i++)
        {
            var bones = _bones[i];
            for (int b = 0; b < bones.Length; b++)
            {
                bones[b].LocalRotation = _pose[b];
            }

            _ = bones[(int)HumanBone.LeftFoot].Position;
        }
    }

    [Benchmark(Description = "animation step, 30 characters with IK")]
    public void AnimationStep() => _runner.Engine.Animation.Update();
}
