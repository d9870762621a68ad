/*
 * Assembles one complete builder in the scene and returns its Builder component. Build places a
 * root at the start of the path with the main collider and path follower, then hangs a model node
 * under it with seven bones made by Bone and tied together by Joint. It next attaches the animator
 * that poses those bones, and adds the Builder last. Bone meshes are made from coloured boxes,
 * cached per world and shared by the builders in it. Bone positions, collider sizes and mesh
 * offsets are all measured from each bone's own pivot, so they have to be changed together.
 */
using System.Numerics;
using BLUserInterface;
using Platform;
using Platform.Animation;
using Platform.Paths;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A small worker in a hard hat and a safety vest: a jointed body (hips, spine, head, arms, legs) whose bones
/// carry kinematic bodies and colliders for the ragdoll, tied by ball joints, under an animated model; the main
/// collider, the kinematic body and the path follower sit on the root with the <see cref="Builder"/>.
/// Colliders leave small gaps at the joints so the limbs of a fallen builder do not fight each other.
/// </summary>
public static class BuilderModel
{
    /// <summary>
    /// Matches the leg mesh: the leg pivot sits 0.08 lower, at 0.72, and the boot's sole is 0.72
    /// below that pivot, so the feet stand at the root's height. BuilderAnimations also sets the
    /// hips from this value.
    /// </summary>
    public const float HIP_HEIGHT = 0.8f;
    /// <summary>
    /// Sizes the main capsule only. The drawn hat comes from the bone offsets and tops out at about
    /// 1.85.
    /// </summary>
    public const float HEIGHT = 1.7f;

    private static readonly Color SKIN = Color.FromHex("#F1C27D");
    private static readonly Color TROUSERS = Color.FromHex("#3B5B8C");
    private static readonly Color BOOTS = Color.FromHex("#4A3628");

    /// <summary>
    /// One mesh serves both legs, and one both arms, because their boxes are centred on x = 0.
    /// </summary>
    private static readonly PerWorld<Mesh> s_hips = new(HipsMesh);
    private static readonly PerWorld<Mesh> s_leg = new(LegMesh);
    private static readonly PerWorld<Mesh> s_torso = new(TorsoMesh);
    private static readonly PerWorld<Mesh> s_head = new(HeadMesh);
    private static readonly PerWorld<Mesh> s_arm = new(ArmMesh);

    /// <summary>
    /// The path is required and is checked before any node is created. The roof and hook may be
    /// null and are passed on as they are.
    /// </summary>
    public static Builder Build(Transform parent, string name, SmoothPath path, bool isGoingToDie, Transform? roof, Transform? hook)
    {
        ArgumentNullException.ThrowIfNull(path);
        var root = ModelKit.Node(parent, name, path.Start);
        // A path of almost no length has no usable direction, so the builder then faces +Z.
        var direction = path.Length > 0.01f ? path.DirectionAt(0f) : Vector3.UnitZ;
        // Dropping Y keeps the builder upright on a sloping path; a direction of (0.6, 0.8, 0)
        // faces him along +X.
        root.Transform.Rotation = MathUtil.RotationFacing(new Vector3(direction.X, 0f, direction.Z), Vector3.UnitY);

        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.32f;
        capsule.Height = HEIGHT;
        capsule.Center = new Vector3(0f, HEIGHT / 2f, 0f);
        root.AddComponent<PathFollower>().Path = path;

        var model = ModelKit.Node(root.Transform, "Model", Vector3.Zero);
        // One white material does for the whole body, as the colours are set in the meshes through
        // CurrentColor.
        var material = ModelKit.MaterialFor(Color.White);
        // Names and nesting must spell the paths in BuilderAnimations, such as Hips/Spine/ArmL, or
        // the curves lose their bones. The last two arguments are collider size and centre. The
        // hips box ends 0.10 above its pivot and the spine box begins at 0.17, which leaves a gap
        // of 0.07.
        var hips = Bone(model.Transform, "Hips", new Vector3(0f, HIP_HEIGHT, 0f), s_hips.Value, material, new Vector3(0.34f, 0.16f, 0.2f), new Vector3(0f, 0.02f, 0f));
        var spine = Bone(hips.Transform, "Spine", new Vector3(0f, 0.1f, 0f), s_torso.Value, material, new Vector3(0.38f, 0.4f, 0.22f), new Vector3(0f, 0.27f, 0f));
        var head = Bone(spine.Transform, "Head", new Vector3(0f, 0.55f, 0f), s_head.Value, material, new Vector3(0.22f, 0.3f, 0.22f), new Vector3(0f, 0.2f, 0f));
        // The pivot is the shoulder. The arm's collider starts at x = 0.22 and the torso's ends at
        // 0.19, leaving 0.03 between them.
        var armL = Bone(spine.Transform, "ArmL", new Vector3(-0.27f, 0.45f, 0f), s_arm.Value, material, new Vector3(0.1f, 0.42f, 0.11f), new Vector3(0f, -0.25f, 0f));
        var armR = Bone(spine.Transform, "ArmR", new Vector3(0.27f, 0.45f, 0f), s_arm.Value, material, new Vector3(0.1f, 0.42f, 0.11f), new Vector3(0f, -0.25f, 0f));
        var legL = Bone(hips.Transform, "LegL", new Vector3(-0.1f, -0.08f, 0f), s_leg.Value, material, new Vector3(0.13f, 0.6f, 0.15f), new Vector3(0f, -0.38f, 0f));
        var legR = Bone(hips.Transform, "LegR", new Vector3(0.1f, -0.08f, 0f), s_leg.Value, material, new Vector3(0.13f, 0.6f, 0.15f), new Vector3(0f, -0.38f, 0f));
        // Each call takes the child first, then the bone it hangs from. The limits run from 35 for
        // the spine, the stiffest, to 85 for the arms.
        Joint(spine, hips, 35f);
        Joint(head, spine, 40f);
        Joint(armL, spine, 85f);
        Joint(armR, spine, 85f);
        Joint(legL, hips, 60f);
        Joint(legR, hips, 60f);

        var animator = model.AddComponent<Animator>();
        animator.Graph = BuilderAnimations.Graph;
        var ui = model.AddComponent<UIAnimator>();
        ui.m_animator = animator;
        // BuildGraph adds its states separately from this list, so a new animation has to be
        // entered in both.
        foreach (var state in BuilderAnimations.STATE_NAMES)
        {
            ui.AddState(state);
        }

        // Added once the body, collider, follower and animators are in place. Its fields are
        // filled after AddComponent returns, so code that runs during that call does not see them
        // yet.
        var builder = root.AddComponent<Builder>();
        builder.m_isGoingToDie = isGoingToDie;
        builder.m_roof = roof;
        builder.m_hook = hook;
        // All the other bones are descendants of the hips, so this one transform reaches the whole
        // ragdoll.
        builder.m_ragdollsParent = hips.Transform;
        return builder;
    }

    private static SceneObject Bone(Transform parent, string name, Vector3 localPosition, Mesh mesh, Material material, Vector3 colliderSize, Vector3 colliderCenter)
    {
        var bone = ModelKit.Node(parent, name, localPosition);
        bone.Layer = Layers.NumberOf(Builder.RAGDOLL_LAYER);
        bone.AddComponent<MeshRenderer>().Set(mesh, material);
        var box = bone.AddComponent<BoxCollider>();
        box.Size = colliderSize;
        box.Center = colliderCenter;
        var body = bone.AddComponent<RigidBody>();
        // Kinematic bodies are not moved by forces or joints, so the animation can pose the bones.
        body.IsKinematic = true;
        // Applied per bone, so the seven bones together weigh seven times this.
        body.Mass = Builder.RAGDOLL_MASS;
        return bone;
    }

    private static void Joint(SceneObject bone, SceneObject parentBone, float swing)
    {
        var joint = bone.AddComponent<BallJoint>();
        // Relies on Bone having already given the parent its body.
        joint.OtherBody = parentBone.GetComponent<RigidBody>();
        // The joint turns about the bone's own origin, which is why the limb meshes are built
        // downwards from y = 0.
        joint.Anchor = Vector3.Zero;
        joint.SwingLimit = swing;
    }

    private static Mesh HipsMesh() => Parts("BuilderHips", b =>
    {
        b.CurrentColor = TROUSERS;
        b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.38f, 0.18f, 0.23f), Quaternion.Identity);
    });

    private static Mesh LegMesh() => Parts("BuilderLeg", b =>
    {
        b.CurrentColor = TROUSERS;
        b.AddBox(new Vector3(0f, -0.34f, 0f), new Vector3(0.15f, 0.64f, 0.17f), Quaternion.Identity);
        b.CurrentColor = BOOTS;
        // Overlaps the trouser leg by 0.04 to hide the seam, and sits 0.03 forward so the toes
        // point along +Z, the facing direction.
        b.AddBox(new Vector3(0f, -0.67f, 0.03f), new Vector3(0.17f, 0.1f, 0.25f), Quaternion.Identity);
    });

    private static Mesh TorsoMesh() => Parts("BuilderTorso", b =>
    {
        b.CurrentColor = Palette.SAFETY_ORANGE;
        b.AddBox(new Vector3(0f, 0.26f, 0f), new Vector3(0.42f, 0.48f, 0.26f), Quaternion.Identity);
        // The vest's reflective stripes.
        b.CurrentColor = Palette.CREAM;
        // The stripes are 0.01 wider and deeper than the vest, so they stand 0.005 proud on each
        // side instead of flickering in the same plane.
        b.AddBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.43f, 0.05f, 0.27f), Quaternion.Identity);
        b.AddBox(new Vector3(0f, 0.34f, 0f), new Vector3(0.43f, 0.05f, 0.27f), Quaternion.Identity);
    });

    private static Mesh HeadMesh() => Parts("BuilderHead", b =>
    {
        b.CurrentColor = SKIN;
        b.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.08f, 0.1f), Quaternion.Identity);
        b.AddBox(new Vector3(0f, 0.17f, 0f), new Vector3(0.24f, 0.24f, 0.24f), Quaternion.Identity);
        b.CurrentColor = Palette.SLATE;
        // The face ends at z = 0.12 and the eyes reach 0.126, so they show as thin plates on its
        // surface.
        b.AddBox(new Vector3(-0.06f, 0.19f, 0.121f), new Vector3(0.035f, 0.035f, 0.01f), Quaternion.Identity);
        b.AddBox(new Vector3(0.06f, 0.19f, 0.121f), new Vector3(0.035f, 0.035f, 0.01f), Quaternion.Identity);
        // The hard hat: a brim and a crown.
        b.CurrentColor = Palette.CRANE_YELLOW;
        // Shifted forward by 0.02, so the brim reaches 0.19 in front but 0.15 behind.
        b.AddBox(new Vector3(0f, 0.3f, 0.02f), new Vector3(0.31f, 0.04f, 0.34f), Quaternion.Identity);
        b.AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(0.26f, 0.09f, 0.27f), Quaternion.Identity);
    });

    private static Mesh ArmMesh() => Parts("BuilderArm", b =>
    {
        b.CurrentColor = Palette.SAFETY_ORANGE;
        b.AddBox(new Vector3(0f, -0.1f, 0f), new Vector3(0.12f, 0.22f, 0.14f), Quaternion.Identity);
        b.CurrentColor = SKIN;
        // Sleeve, forearm and hand overlap slightly along the arm, so no gaps show between the
        // boxes.
        b.AddBox(new Vector3(0f, -0.33f, 0f), new Vector3(0.1f, 0.26f, 0.11f), Quaternion.Identity);
        b.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(0.11f, 0.09f, 0.12f), Quaternion.Identity);
    });

    /// <summary>
    /// The callback's order matters: CurrentColor applies to the boxes added after it, until it is
    /// set again.
    /// </summary>
    private static Mesh Parts(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name);
    }
}
