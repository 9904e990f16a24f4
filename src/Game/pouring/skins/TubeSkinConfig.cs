using System.Numerics;

namespace Tarn
{
    /// <summary>A skin's template: its parts for each tube size (entry i for size i + 1) and for the tile board's 3-unit tube.</summary>
    public class TubeSkinConfig
    {
        /// <summary>Tube sizes a template carries parts for.</summary>
        public const int SIZES = 5;
        /// <summary>Height of the lip marker.</summary>
        const float LIP_HEIGHT = 12f;

        public List<TubeSkinInfo> listTubeInfo = new();
        public TubeSkinInfo tubeFull3Info;
        /// <summary>Not used.</summary>
        public TubeSkinInfo tubeFull5Info;
        /// <summary>The look the parts were made from (the tube's drawn glass reads its colours).</summary>
        public TubeSkinStyle style = new();

        /// <summary>The parts for a size: the tile board's 3-unit parts for size 3 there; else entry size - 1, held inside the list.</summary>
        public TubeSkinInfo GetTubeInfo(int tubeSize, bool isUseFull, bool isTriMatch)
        {
            if (isTriMatch && tubeSize == 3 && tubeFull3Info != null) return tubeFull3Info;
            if (listTubeInfo.Count == 0) return null;
            return listTubeInfo[Math.Clamp(tubeSize - 1, 0, listTubeInfo.Count - 1)];
        }

        /// <summary>A template with the parts of every size made from a style.</summary>
        public static TubeSkinConfig FromStyle(TubeSkinStyle style)
        {
            style ??= new TubeSkinStyle();
            var config = new TubeSkinConfig { style = style };
            for (int size = 1; size <= SIZES; size++) config.listTubeInfo.Add(InfoFor(style, size, style.unitHeight));
            config.tubeFull3Info = InfoFor(style, 3, 84f);
            config.tubeFull5Info = InfoFor(style, 5, style.unitHeight);
            return config;
        }

        static TubeSkinInfo InfoFor(TubeSkinStyle s, int size, float unitHeight)
        {
            float w = s.width;
            float h = s.bottomPadding + size * unitHeight + s.headroom;
            var whole = new Vector2(w, h);
            var info = new TubeSkinInfo
            {
                skin = new SkinPart(GameSprites.TUBE_GLASS, Vector2.Zero, whole),
                // the inside: the glass less its wall, open to the lip
                mask = new SkinPart(GameSprites.TUBE_BODY, new Vector2(0, 4f), new Vector2(w - 12f, h - 8f)),
                tubeTop = new SkinPart(null, new Vector2(0, h / 2f), new Vector2(w + s.rimExtra, LIP_HEIGHT)),
                tubeBot = new SkinPart(null, new Vector2(0, -h / 2f + s.bottomPadding), new Vector2(w, 2f)),
                tubeGlow = new SkinPart(GameSprites.GLOW, Vector2.Zero, new Vector2(w * 2.4f, h * 1.3f)),
            };
            if (s.pedestalColor.a > 0)
                info.pedestal = new SkinPart(GameSprites.PEDESTAL, new Vector2(0, -h / 2f - 10f), new Vector2(w + 40f, 34f));
            return info;
        }
    }
}
