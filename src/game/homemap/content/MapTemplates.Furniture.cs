/*
 * Builds the templates of a piece of furniture: a root with the Furniture component, a picture of
 * the old state, and a picture and an animation for each style. RegisterFurniture ties each
 * builder to its name. BuildAnimation chooses a helper by the thing's motion; the helper adds what
 * that motion needs to the nodes and returns the matching IFurnitureAni, which then gets its
 * sparkle. Flooring is the most involved, as it lays the new floor panel by panel.
 */
namespace MapDecoration;

public static partial class MapTemplates
{
    private const int PanelsASide = 10;
    private const float PanelInterval = 0.09f;
    /// <summary>
    /// Equal to the longest lifetime in MapMotions.Sparkle; if only that one grew, sparks would
    /// outlast the duration given to the animation.
    /// </summary>
    private const float SparkleTime = 0.9f;
    private const float BrightestHighlight = 1.2f;

    private static readonly Color Lamplight = Color.Rgb(0xFFD9A0);

    /// <summary>
    /// A piece with 3 styles registers 8 templates: the root, the old picture, and two for each
    /// style. The old state has no animation of its own.
    /// </summary>
    private static void RegisterFurniture(MapThing thing)
    {
        string states = Furniture.StateFolder(thing.Name);
        Add(Const.ABSubFolderPath_FurnitureRootObject + thing.Name, root => BuildFurniture(root, thing));
        Add(states + Furniture.oldStateName_Img, root => BuildStyle(root, thing, Const.FurnitureState_Old));
        foreach (string style in thing.Styles)
        {
            Add(states + Const.FilePrefix_Img + style, root => BuildStyle(root, thing, style));
            Add(states + Const.FilePrefix_Ani + style, root => BuildAnimation(root, thing, style));
        }
    }

    private static void BuildFurniture(Node root, MapThing thing)
    {
        // Has to come first, since actualPosition below takes its depth from the Z that Place
        // gives the root.
        Place(root, thing);
        root.Child(Const.FurnitureRoot_ChildName_Transform);
        root.Add(new Furniture
        {
            mapAreaName = thing.Area,
            furnitureType = thing.Motion.ToString(),
            createSfxName = CreateSound,

            // A wall or a floor that went before its successor came would leave a hole.
            playOldStateImageDisappear = thing.Motion is not (BuildMotion.Wipe or BuildMotion.Floor),
            actualPosition = thing.Bounds.Center.WithZ(root.LocalPosition.Z),
            camPosition = thing.Bounds.Center.WithZ(MapLayout.CameraZ),
            camOrthoSize = thing.CameraSize,
        });
    }

    /// <summary>
    /// Sets no position or sorting order, as BuildFurniture has already given those to the root of
    /// the piece.
    /// </summary>
    private static void BuildStyle(Node root, MapThing thing, string style)
    {
        var picture = Picture(root, MapThing.SpriteOf(thing.Name, style));
        picture.Node.Add<SpriteHitArea>();
        OfferToAtlas(picture, thing);
        // Only a radius above 0 makes a light, and the old state gets none.
        if (thing.Light.Z > 0f && style != Const.FurnitureState_Old)
        {
            var light = root.Child("Light", thing.Light.X, thing.Light.Y);
            (light.Layer, light.Active) = (Layers.Id(QuarnLayer.SpriteLight), false);
            // Light.Z is a radius, so the glow is fitted to twice that: 1.5 gives 3.
            light.AddSprite("fx/glow").FitTo(thing.Light.Z * 2f).Color = Lamplight;
            light.Add<SpriteLightControl>();
        }
    }

    private static void BuildAnimation(Node root, MapThing thing, string style)
    {
        var picture = Picture(root, MapThing.SpriteOf(thing.Name, style));
        var animation = root.Add(thing.Motion switch
        {
            BuildMotion.Grow => Growing(root),
            BuildMotion.Wipe => Wiping(picture),
            BuildMotion.Floor => Flooring(root, picture, thing),
            _ => Landing(picture, thing.Motion),
        });
        (animation.createCompleteEffectDuration, animation.maxHighlightBrightness) = (SparkleTime, BrightestHighlight);

        var middle = picture.Bounds.Center;
        // A sibling of the picture, not its child, so the clips that stretch, tilt or fade the
        // picture leave the sparkle alone. Its name is the last part of the path constant, which
        // keeps the two in step.
        var sparkle = picture.Node.Parent!.Child(Path.GetFileName(Const.FurnitureTransformPath_CreateCompleteEffect), middle.X, middle.Y);
        sparkle.Add(new Particles { Look = MapMotions.Sparkle with { Area = picture.Size * 0.6f }, SortingOrder = 10 });
    }

    /// <summary>
    /// Serves both Pop and Drop; any motion but Drop gets the pop.
    /// </summary>
    private static IFurnitureAni Landing(SpriteRenderer picture, BuildMotion motion) => new AnimatorFurnitureAni
    {
        type = AnimatorFurnitureAni.EffectType.UniversalAnimation,
        universalAnimators = [picture.Node.Add(new Animator { Graph = MapMotions.Universal })],
        universalCreateAnim = motion == BuildMotion.Drop ? MapMotions.CreateDrop : MapMotions.CreatePop,
        useFadeIn = true,
    };

    private static IFurnitureAni Growing(Node root)
    {
        // The rig's paths begin at the skeleton's node, so it belongs on the root, two levels
        // above the picture.
        root.Add(new Skeleton { Rig = MapMotions.Plant });
        return new SpineFurnitureAni();
    }

    private static IFurnitureAni Wiping(SpriteRenderer picture)
    {
        picture.Node.Add<WipeClip>();
        return new AnimatorFurnitureAni { type = AnimatorFurnitureAni.EffectType.Wipe, EnableOldStateImgOnCreateAnimStart = true };
    }

    /// <summary>The panels tile the isometric diamond that goes round the whole picture, and each shows its own part of it.</summary>
    private static IFurnitureAni Flooring(Node root, SpriteRenderer picture, MapThing thing)
    {
        var box = picture.Bounds;
        // Half the width of a diamond twice as wide as high whose edges pass through the corners
        // of the box. For a box of 8 by 3 it is 4 + 3 = 7, and the corner (4, 1.5) lies on the
        // edge: 4/7 + 1.5/3.5 = 1.
        float reach = box.Width / 2f + box.Height;
        // One panel's step along each side. With a reach of 7 the steps are (0.7, 0.35) and (0.7,
        // -0.35); from the hook at the diamond's left corner, ten of each lead 14 to the right, to
        // the opposite corner.
        var up = new Vector2(reach, reach / 2f) / PanelsASide;
        var down = up with { Y = -up.Y };
        var floor = root.Child("Flooring");
        floor.Active = false;
        var panels = floor.Add(new FlooringPanels
        {
            panelType = FlooringPanels.PanelType.Slim,
            slimPanel = new Template("Panel", panel => BuildPanel(panel, picture.Sprite!, up, down)),
            slimPanelHeightCount = PanelsASide,
            slimPanelWidthCount = PanelsASide,
            slimPanelOffsetH = up,
            slimPanelOffsetW = down,
            slimFlooringTime = PanelInterval,
            newFloorGO = floor.Child("New").AddSprite(picture.Sprite!.Name).Node,
            oldFloorGO = floor.Child("Old").AddSprite(MapThing.SpriteOf(thing.Name, Const.FurnitureState_Old)).Node,
            panelHook = floor.Child("Panels", box.Center.X - reach, box.Center.Y),
        });
        return new FlooringFurnitureAni { flooringPanels = panels, chooseAnimatorGO = picture.Node };
    }

    private static void BuildPanel(Node root, Sprite floor, Vector2 up, Vector2 down)
    {
        // The skeleton sits on this node and moves the board below it, so the panel's root keeps
        // its own position while the board drops.
        var laying = root.Child("Laying");
        var board = laying.Child(MapMotions.BoardName);
        board.Add(new ShapeClip { Shape = FlooringPanels.PanelShape(Vector2.Zero, up, down) });
        root.Add(new FloorPanel
        {
            spineAnimator = laying.Add(new Skeleton { Rig = MapMotions.Panel, StartClip = MapMotions.Appear }),
            cutOut = board.Child(MapMotions.PictureName).Add(new SpriteRenderer { Sprite = floor }).Node,
            hideFadeGO = root.Child("Shape"),
        });
    }
}
