namespace Varnholde.Engine.Tests.Animation;

/// <summary>
/// Pending poses listed over a set of transforms and written on several threads at once, then read without
/// writing, give what reading the transforms one by one gives, and leave the same poses, stamps and versions:
/// the game goes on reading the same transforms, so it must not tell which way they were read.
/// </summary>
public class PendingPosesTests
{
    private sealed record Snapshot((Vec3 Position, Quat Rotation, Vec3 Scale)[] Read, (long Version, Vec3 Position, Quat Rotation, Quat Local)[] All);

    // A crowd of walkers: scaled (one mirrored) bodies with swinging arms and legs, a gun under a hand with its
    // own controller turning the barrel, a plain child riding an arm, a few standing still, and an arm two
    // controllers drive at once.
    private static List<Transform> Build(List<Transform> all)
    {
        var read = new List<Transform>();
        for (int k = 0; k < 24; k++)
        {
            var root = new SceneObject($"Walker{k}");
            root.Transform.LocalPosition = new Vec3(k * 1.3f, 0f, -k * 0.7f);
            root.Transform.LocalRotation = Quat.Euler(0f, k * 17f, 0f);
            var body = new SceneObject("Body", root);
            body.Transform.LocalPosition = new Vec3(0f, 1f, 0f);
            body.Transform.LocalScale = k == 5 ? new Vec3(-1f, 1.2f, 0.9f) : new Vec3(0.8f, 1.3f, 1.1f);
            var armL = new SceneObject("ArmL", body);
            armL.Transform.LocalPosition = new Vec3(-0.5f, 0.2f, 0f);
            var armR = new SceneObject("ArmR", body);
            armR.Transform.LocalPosition = new Vec3(0.5f, 0.2f, 0f);
            var hand = new SceneObject("Hand", armR);
            hand.Transform.LocalPosition = new Vec3(0f, -0.6f, 0.1f);
            hand.Transform.LocalScale = new Vec3(0.5f, 0.5f, 0.7f);
            var leg = new SceneObject("Leg", root);
            leg.Transform.LocalPosition = new Vec3(0.2f, 0.5f, 0f);
            var foot = new SceneObject("Foot", leg);
            foot.Transform.LocalPosition = new Vec3(0f, -0.5f, 0.15f);
            var anim = root.AddComponent<AnimationController>();
            anim.Speed = 0.7f + 0.05f * k;
            anim.AddState("Walk", new AnimationClip("Walk", 0.8f)
                .Rotate("ArmL", AnimationAxis.X, 35f).Rotate("ArmR", AnimationAxis.X, 35f, phase: 180f)
                .Rotate("Leg", AnimationAxis.X, 25f, phase: 90f).Move("Body", AnimationAxis.Y, 0.05f, cycles: 2f), loop: true);
            anim.AddState("Stand", 1f, loop: true);
            if (k % 7 == 3) anim.DefaultState = "Stand";
            read.AddRange([foot.Transform, hand.Transform, body.Transform, root.Transform]);
            if (k % 4 == 0)
            {
                var gun = new SceneObject("Gun", hand);
                var barrel = new SceneObject("Barrel", gun);
                barrel.Transform.LocalPosition = new Vec3(0f, 0f, 0.4f);
                var tip = new SceneObject("Tip", barrel);
                tip.Transform.LocalPosition = new Vec3(0f, 0f, 0.3f);
                var spin = gun.AddComponent<AnimationController>();
                spin.AddState("Spin", new AnimationClip("Spin", 0.5f).RotateKeys("Barrel", AnimationAxis.Z, CurveInterpolation.Linear, (0f, 0f), (1f, 360f)), loop: true);
                read.Add(tip.Transform);
            }
            if (k == 9)
            {
                var second = body.AddComponent<AnimationController>();
                second.AddState("Back", new AnimationClip("Back", 1f).Rotate("ArmL", AnimationAxis.Z, -20f), loop: true);
            }
            read.Add(armL.Transform);
            all.AddRange([root.Transform, body.Transform, armL.Transform, armR.Transform, hand.Transform, leg.Transform, foot.Transform]);
        }
        // Parts read in an order unlike the hierarchy's, as a render list holds them.
        var rng = new Random(3);
        return read.OrderBy(_ => rng.Next()).ToList();
    }

    private static List<Snapshot> Run(bool parallel)
    {
        using var w = new World(1);
        var all = new List<Transform>();
        List<Transform> read = Build(all);
        w.FlushCreates();
        var pending = new PendingPoses();
        var snapshots = new List<Snapshot>();
        foreach (int steps in new[] { 10, 1, 0, 3 })
        {
            w.StepFrames(steps);
            // One walker is read by a script between frames, so its caches are current.
            _ = read[5].Position;
            var got = new (Vec3, Quat, Vec3)[read.Count];
            if (parallel)
            {
                pending.Begin(w);
                Parallel.For(0, read.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => pending.Add(read[i], i));
                pending.Seal();
                Parallel.For(0, pending.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => pending.Write(i, i + 1));
                Parallel.For(0, read.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
                {
                    read[i].ReadPosedWorldPose(out Vec3 p, out Quat r, out Vec3 s);
                    got[i] = (p, r, s);
                });
            }
            else
                for (int i = 0; i < read.Count; i++) got[i] = (read[i].Position, read[i].Rotation, read[i].LossyScale);
            // Every version before the transform's other reads: a read writes what is still pending.
            var state = all.Select(t => (t.Version, t.Position, t.Rotation, t.LocalRotation)).ToArray();
            snapshots.Add(new Snapshot(got, state));
        }
        return snapshots;
    }

    [Fact]
    public void Poses_written_in_parallel_and_read_without_writing_match_plain_reads_to_the_bit_and_stamp()
    {
        List<Snapshot> plain = Run(parallel: false), parallel = Run(parallel: true);
        for (int f = 0; f < plain.Count; f++)
        {
            for (int i = 0; i < plain[f].Read.Length; i++)
                Assert.True(Same(plain[f].Read[i], parallel[f].Read[i]), $"round {f}, read {i}: {plain[f].Read[i]} / {parallel[f].Read[i]}");
            for (int i = 0; i < plain[f].All.Length; i++)
                Assert.True(plain[f].All[i].Equals(parallel[f].All[i]) && BitsEqual(plain[f].All[i].Position, parallel[f].All[i].Position),
                    $"round {f}, transform {i}: {plain[f].All[i]} / {parallel[f].All[i]}");
        }
        // The walkers did move between the rounds.
        Assert.NotEqual(plain[0].All[2].Rotation, plain[1].All[2].Rotation);
    }

    private static bool Same((Vec3 P, Quat R, Vec3 S) a, (Vec3 P, Quat R, Vec3 S) b)
        => BitsEqual(a.P, b.P) && BitsEqual(a.S, b.S) && a.R.X.Equals(b.R.X) && a.R.Y.Equals(b.R.Y) && a.R.Z.Equals(b.R.Z) && a.R.W.Equals(b.R.W);

    private static bool BitsEqual(Vec3 a, Vec3 b) => a.X.Equals(b.X) && a.Y.Equals(b.Y) && a.Z.Equals(b.Z);
}
