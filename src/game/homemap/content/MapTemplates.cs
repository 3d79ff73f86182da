/*
 * Registers a builder for each thing the map loads by name, from the camera and the world's empty
 * folders to rain, backgrounds, old stuff, props and furniture. Register goes through the layout
 * and picks the builder by a thing's kind. Things other than furniture pass through Draw, which
 * places the root, hangs the picture two levels below it and offers it to the dynamic atlas. Asset
 * names and node paths come from shared constants, which must stay the same for builders and for
 * those who look things up.
 */
using DynamicAtlases;

namespace MapDecoration;

/// <summary>Makes the map's templates from its layout. <c>pack</c> registers them too, so that the bundles list them.</summary>
public static partial class MapTemplates
{
    public const string CreateSound = "Map_FurnitureCreate";
    public const string ThunderSound = "Map_Thunder";

    /// <summary>Depth for each unit of height: of two things with one order, the lower on the screen is in front.</summary>
    private const float DepthPerUnit = 0.01f;
    private const float CameraDepth = -10f;
    /// <summary>
    /// Rain takes this order, the light effect the next, and fade and focus the one after, so that
    /// night also darkens the rain and a fade covers both.
    /// </summary>
    private const int WeatherOrder = 10_000;

    /// <summary>
    /// At 220 a second and a life of 0.5, about 110 streaks exist at once, and each travels 16 *
    /// 0.5 = 8 units.
    /// </summary>
    private static readonly ParticleLook Rain = new()
    {
        Sprites = ["fx/streak"],
        Colors = [Color.Rgb(0xDCEBFF, 0.6f)],
        Rate = 220f,
        Loop = true,
        Lifetime = 0.5f,
        Size = (0.6f, 1.1f),
        Speed = 16f,
        Direction = 255f,
        FaceDirection = true,
        Area = new Vector2(22f, 32f),
    };

    public static void Register(MapLayout layout)
    {
        Add(Const.ABResPath_IsoCameraPrefabPath, root => BuildCamera(root, layout));
        Add(Const.ABResPath_IsoWorldPrefabPath, BuildWorld);
        Add(Const.ABSubFolderPath_MapBgArea + MapLayout.LightsArea, root => root.Layer = Layers.Id(QuarnLayer.SpriteLight));
        Add(Const.ABSubFolderPath_MapObject + Const.MapObjectName_HeavyRain, BuildRain);
        Add(Const.ABResPath_ParticleMask_Ground_Mansion, static _ => { });
        // Scenery shares one template per area: two things of the same area become two children of
        // one background. This is why Register(MapThing) has no case for it.
        foreach (var area in layout.Things.Where(thing => thing.Kind == ThingKind.Scenery).GroupBy(thing => thing.Area))
        {
            Add(Const.ABSubFolderPath_MapBgArea + area.Key, root => area.ToList().ForEach(thing => Draw(root.Child(thing.Name), thing)));
        }

        Array.ForEach(layout.Things, Register);
        ActorTemplates.Register();
        foreach (var graph in layout.Graphs)
        {
            Add(graph.TemplateName, root => WanderGraphTemplates.Build(root, graph));
        }
    }

    private static void Register(MapThing thing)
    {
        switch (thing.Kind)
        {
            case ThingKind.Ground:
                Add(Const.ABSubFolderPath_MapBgArea + thing.Name, root => Draw(root, thing));
                break;
            case ThingKind.Cover or ThingKind.Junk:
                Add(Const.ABSubFolderPath_OldStuff + thing.ObjectName, root => BuildOldStuff(root, thing));
                break;
            case ThingKind.Prop:
                Add(Const.ABSubFolderPath_MapObject + thing.Name, root => BuildProp(root, thing));
                break;
            case ThingKind.Furniture:
                RegisterFurniture(thing);
                break;
        }
    }

    /// <summary>
    /// Adds the same root folder that MapAssets puts before its names, so callers here pass names
    /// without it.
    /// </summary>
    private static void Add(string name, Action<Node> build) => Templates.Register(Const.FolderPath_ABResource + name, build);

    private static void BuildCamera(Node root, MapLayout layout)
    {
        (root.Tag, root.LocalPosition) = (QuarnTag.IsoCamera, layout.Start);
        // Made early because the camera takes its sizes from the shots, but added last, once the
        // camera, the effects and the light rig are on the node.
        var control = new IsoCamera();
        root.Add(new Camera
        {
            Size = control.MidShot * IsoCamera.ScreenFit,
            ClosestSize = MathF.Min(control.CloseShot, MapTouchCamera.ClosestSize),
            Depth = CameraDepth,
            CullingMask = Layers.Mask(QuarnLayer.Iso),
        });
        root.Add(new MapTouchCamera { Bounds = layout.Bounds });
        root.Add(new SpriteLightEffect { SortingOrder = WeatherOrder + 1 });
        root.Add(new FadeEffect { SortingOrder = WeatherOrder + 2, Enabled = false });
        root.Add(new SingleFocusEffect { SortingOrder = WeatherOrder + 2, Enabled = false });
        root.Add<Animator>();

        // It only holds the light's colour and layer: the effect does the drawing.
        root.Child(IsoCamera.SpriteLightRigName).Add(new Camera { Enabled = false, CullingMask = Layers.Mask(QuarnLayer.SpriteLight) });
        root.Add(control);
    }

    private static void BuildWorld(Node root)
    {
        string[] paths =
        [
            Const.IsoWorldTransformPath_BgArea, Const.IsoWorldTransformPath_Furniture, Const.IsoWorldTransformPath_OldStuff,
            Const.IsoWorldTransformPath_MapObject, Const.IsoWorldTransformPath_Actor2dCollider, Const.IsoWorldTransformPath_Actor,
            Const.IsoWorldTransformPath_VFX,
        ];
        foreach (string path in paths)
        {
            // The first part of each path stands for the root itself and is skipped. Find before
            // Child keeps shared parents single: A/B/C and A/B/D give one B with two children.
            _ = path.Split('/').Skip(1).Aggregate(root, (parent, name) => parent.Find(name) ?? parent.Child(name));
        }
    }

    private static void BuildRain(Node root)
    {
        root.Add(new MapObjectControl { isCameraChild = true, isOutdoorEffect = true });
        root.Child("drops", 0f, 4f).Add(new Particles { Look = Rain, SortingOrder = WeatherOrder });
        root.Add<ParticleControl>();
    }

    private static void BuildOldStuff(Node root, MapThing thing)
    {
        // A cover is filed under CoversArea, which is loaded from the start, and only names the
        // area it hides. Filed under that area, it would be tied to the loading of the very place
        // it has to cover.
        bool isCover = thing.Kind == ThingKind.Cover;
        Draw(root, thing);
        root.Add(new OldStuffControl
        {
            mapAreaName = isCover ? MapLayout.CoversArea : thing.Area,
            isLockedArea = isCover,
            lockedAreaName = isCover ? thing.Area : "",
        });
    }

    private static void BuildProp(Node root, MapThing thing)
    {
        Draw(root, thing);
        root.Add(new Skeleton { Rig = MapMotions.Prop, StartClip = MapMotions.Appear });
        root.Add(new MapObjectControl { mapAreaName = thing.Area, is2dObject = true });
    }

    private static void Place(Node root, MapThing thing)
    {
        // Y becomes a slight depth: a thing at 5 gets 0.05 and one at -3 gets -0.03, which is
        // nearer to the camera at its negative Z. It only has to settle ties, so it stays small.
        root.LocalPosition = thing.Position.WithZ(thing.Position.Y * DepthPerUnit);
        root.Add(new SortingGroup { SortingOrder = thing.Order });
    }

    private static void Draw(Node root, MapThing thing)
    {
        Place(root, thing);
        OfferToAtlas(Picture(root, MapThing.SpriteOf(thing.Name)), thing);
    }

    /// <summary>Always two levels down, where the clips look for it.</summary>
    private static SpriteRenderer Picture(Node root, string sprite) =>
        root.Child(Const.FurnitureState_ChildName_Obj).Child(MapMotions.PictureName).AddSprite(sprite);

    private static void OfferToAtlas(SpriteRenderer picture, MapThing thing)
    {
        // Asked when the template is built. With no map instance, or with the atlas switched off,
        // the picture simply keeps its own sprite.
        if (IsoMap.instance is { enableDynamicAtlas: true })
        {
            // An atlas's sprites have their pivot in the middle.
            var middle = picture.Bounds.Center.WithZ();
            // The centre is measured before the atlas replaces the sprite. A picture 2 high with
            // its pivot at the foot has its centre at (0, 1), so the node moves up by 1 after the
            // swap and the picture stays where it was.
            picture.Node.Add(new DynamicSpriteObject
            {
                spriteRenderers = [picture],
                sortingOrder = thing.Order,
                onSpriteLoaded = () => picture.Node.LocalPosition = middle,
            });
        }
    }
}
