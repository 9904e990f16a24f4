using System.Numerics;
using Kiln;

namespace Tarn
{
    // The scene objects of the tile board: its camera, the view and board roots, the canvas of the tube row, the
    // canvas of the tutorial hand, and the templates of the tile and its effects.
    public partial class TriMatchGamePlayGroup
    {
        /// <summary>Where the tube row sits on its canvas (above the in-game bar's buttons) and its scale.</summary>
        public static readonly Vector2 TUBE_ROW_OFFSET = new(0, 100);
        public const float TUBE_ROW_SCALE = 0.8f;
        /// <summary>Where the tile camera stands: in front of every tile, a pressed one included.</summary>
        public const float CAMERA_Z = -100f;

        SceneObject m_Content, m_TileTemplate, m_ExplosionTemplate, m_BreakTemplate;

        /// <summary>The board, its camera and its tube row show (the tile mode plays).</summary>
        public bool IsShown => m_Content != null && m_Content.ActiveSelf;

        public void SetShown(bool isShown) => m_Content?.SetActive(isShown);
        TileWaterEffect m_WaterTemplate;

        /// <summary>Builds the tile board below <paramref name="root"/> (kept inactive until the tile mode plays).</summary>
        public static TriMatchGamePlayGroup Build(SceneObject root, Kiln.Camera mainCamera, GamePlayGroup gamePlay)
        {
            TileRenderer.RegisterShapes();
            var group = root.GetComponent<TriMatchGamePlayGroup>() ?? root.AddComponent<TriMatchGamePlayGroup>();
            if (mainCamera != null) mainCamera.CullingMask &= ~(1 << TILE_LAYER);
            // the group itself stays active (it registers at start and runs its routines); its content shows in the tile mode
            var content = new SceneObject("Content", root.Transform);
            group.m_Content = content;

            var camObject = new SceneObject("TriMatchCamera", content.Transform);
            camObject.Transform.LocalPosition = new Vector3(0, 0, CAMERA_Z);
            group.triMatchCam = camObject.AddComponent<Kiln.Camera>();
            group.triMatchCam.Depth = 1;
            group.triMatchCam.ClearFlags = CameraClear.DepthOnly;
            group.triMatchCam.CullingMask = 1 << TILE_LAYER;
            group.triMatchCam.OrthographicSize = CameraMatchWidth.OrthographicSizeFor(CameraMatchWidth.SceneWidthFor(1.78f));
            camObject.AddComponent<CameraMatchWidth>();

            var view = new SceneObject("TriMatchGameView", content.Transform) { Layer = TILE_LAYER };
            group.triMatchGameView = view.Transform;
            group.board = new SceneObject("Board", view.Transform) { Layer = TILE_LAYER }.Transform;

            // the tube row, drawn by the main camera after its board canvas (the tiles' camera draws over it)
            var canvasObject = SceneObject.CreateUI("TriMatchTubeCanvas", content.Transform);
            group.tubeCanvas = canvasObject.AddComponent<Canvas>();
            group.tubeCanvas.WorldCamera = mainCamera;
            group.tubeCanvas.SortOrder = 1;
            var row = SceneObject.CreateUI("TubeRow", canvasObject.Transform).RectTransform;
            row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0.5f, 0.5f);
            row.SizeDelta = Canvas.DefaultReferenceResolution;
            row.AnchoredPosition = TUBE_ROW_OFFSET;
            row.LocalScale = new Vector3(TUBE_ROW_SCALE, TUBE_ROW_SCALE, 1f);
            group.tubeSample = Tube.Create(row, 0);
            group.tubeSample.SceneObject.Name = "TubeSample";
            group.tubeSample.SceneObject.SetActive(false);

            // the tutorial hand, over the tiles: the hand stands at a tile's screen point over the scale factor
            var tutObject = SceneObject.CreateUI("TriMatchTutCanvas", content.Transform);
            tutObject.AddComponent<Canvas>().SortOrder = -1;
            var hand = gamePlay?.tuthandRectTriMatch;
            if (hand != null)
            {
                hand.Transform.SetParent(tutObject.Transform, false);
                hand.AnchorMin = hand.AnchorMax = Vector2.Zero;
                hand.Pivot = new Vector2(0.45f, 0.94f); // the finger tip
            }

            var templates = new SceneObject("Templates", root.Transform) { Layer = TILE_LAYER };
            templates.SetActive(false);
            group.m_TileTemplate = BuildTile(templates.Transform);
            group.m_WaterTemplate = BuildTrail(templates.Transform);
            group.m_ExplosionTemplate = BuildExplosion(templates.Transform);
            group.m_BreakTemplate = BuildBreak(templates.Transform);
            content.SetActive(false);
            return group;
        }

        static SceneObject World(string name, Transform parent) => new(name, parent) { Layer = TILE_LAYER };

        /// <summary>The tile: its body and collider, the tilted picture root, the edge markers and the covered mark.</summary>
        static SceneObject BuildTile(Transform parent)
        {
            var o = World("Tile", parent);
            o.Transform.LocalScale = BaseTile.REST_SCALE;
            var tile = o.AddComponent<BaseTile>();
            tile.boxCollider = o.AddComponent<BoxCollider>();
            tile.boxCollider.Size = new Vector3(TriMatchGameConfig.TILES_SIZE, TriMatchGameConfig.TILES_SIZE, 0.4f);
            tile.tile = o.AddComponent<TileRenderer>();
            tile.root = World("Root", o.Transform).Transform;
            tile.root.LocalEulerAngles = new Vector3(BaseTile.ROOT_TILT, 0, 0);
            tile.top = World("Top", o.Transform).Transform;
            tile.top.LocalPosition = new Vector3(0, 0.5f, 0);
            tile.bottom = World("Bottom", o.Transform).Transform;
            tile.bottom.LocalPosition = new Vector3(0, -0.5f, 0);
            tile.lockObj = World("Lock", o.Transform);
            tile.lockObj.SetActive(false);
            tile.m_objBlind = World("Blind", o.Transform);
            tile.m_objBlind.SetActive(false);
            return o;
        }

        /// <summary>The colour trail: a shimmering head, a soft glow and sparkles left behind.</summary>
        static TileWaterEffect BuildTrail(Transform parent)
        {
            var o = World("WaterFx", parent);
            var fx = o.AddComponent<TileWaterEffect>();
            var glow = World("GlowTrail", o.Transform).AddComponent<TileTrail>();
            glow.Sprite = GameSprites.GLOW;
            glow.HeadSize = 0.9f;
            glow.TailSize = 0.2f;
            glow.Length = 12;
            glow.Spacing = 0.1f;
            glow.SortingOrder = EFFECT_ORDER;
            fx.glowTrail = glow;
            var sparks = World("SparkTrail", o.Transform).AddComponent<TileTrail>();
            sparks.Sprite = "sparkle";
            sparks.HeadSize = 0.2f;
            sparks.TailSize = 0.06f;
            sparks.Length = 18;
            sparks.Spacing = 0.14f;
            sparks.Scatter = 1.6f;
            sparks.SortingOrder = EFFECT_ORDER + 1;
            fx.sparkTrail = sparks;
            var main = World("Main", o.Transform).AddComponent<ParticleEmitter>();
            main.Sprite = "circle";
            main.Loop = true;
            main.Duration = 1f;
            main.EmissionRate = 40f;
            main.StartSize = new Vector2(0.14f, 0.26f);
            main.StartSpeed = new Vector2(0.2f, 0.8f);
            main.StartLifetime = new Vector2(0.15f, 0.3f);
            main.Gravity = Vector2.Zero;
            main.Spread = 180f;
            main.SpawnRadius = 0.08f;
            main.FadeOut = 0.6f;
            main.SortingOrder = EFFECT_ORDER + 2;
            fx.main = main;
            return fx;
        }

        /// <summary>The burst of a full tube: drops of its colour flung out and falling.</summary>
        static SceneObject BuildExplosion(Transform parent) => Burst("ExplosionFx", parent, "circle", 36, new(0.12f, 0.3f),
            new(2.5f, 6.5f), new(0.45f, 0.8f), -7f, 180f, Vector2.Zero, 0.5f);

        /// <summary>The pieces of a broken tile: chips of its body tumbling down.</summary>
        static SceneObject BuildBreak(Transform parent) => Burst("BreakFx", parent, "rounded", 16, new(0.12f, 0.28f),
            new(1.5f, 4.5f), new(0.5f, 0.9f), -14f, 120f, new(-400, 400), 0.4f);

        /// <summary>A one-shot burst of particles flung up and around, falling, over every tile; it tells its stop.</summary>
        static SceneObject Burst(string name, Transform parent, string sprite, int count, Vector2 size, Vector2 speed, Vector2 life,
            float gravity, float spread, Vector2 spin, float fadeOut)
        {
            var o = World(name, parent);
            var p = o.AddComponent<ParticleEmitter>();
            p.Sprite = sprite;
            p.Loop = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.StartSize = size;
            p.StartSpeed = speed;
            p.StartLifetime = life;
            p.Gravity = new Vector2(0, gravity);
            p.Direction = 90f;
            p.Spread = spread;
            p.StartSpin = spin;
            p.FadeOut = fadeOut;
            p.SortingOrder = EFFECT_ORDER + 3;
            o.AddComponent<ParticleCallback>();
            return o;
        }
    }
}
