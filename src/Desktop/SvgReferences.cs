using System.Text.RegularExpressions;
using System.Xml;
using Kiln;

namespace Tarn.Desktop;

/// <summary>
/// Pictures load only from the content folder. Before a picture is handed to the SVG reader, its text is read
/// here (no DTD, no resolver) for everything that would make the reader reach outside it: links (<c>href</c>,
/// <c>src</c>) and CSS <c>url(...)</c> values that name an address, an absolute path or a path leaving the
/// content folder, CSS imports, style sheets, <c>xml:base</c>, and embedded SVG documents. A reference to a
/// fragment of the picture itself (<c>#id</c>), to a raster image given inline (<c>data:image/png</c>...) or to
/// another file inside the content folder (itself checked the same way) is fine.
/// </summary>
static class SvgReferences
{
    const int MaxDepth = 4;

    // A reference inside the content folder is a plain relative path: no scheme, no escapes, no backslashes.
    static readonly Regex s_RelativePath = new(@"^[A-Za-z0-9_\-.]+(/[A-Za-z0-9_\-.]+)*(#[A-Za-z0-9_\-.:]*)?$", RegexOptions.CultureInvariant);
    static readonly Regex s_Url = new(@"url\s*\(\s*(?<q>['""]?)(?<u>[^)'""]*)\k<q>\s*\)", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    static readonly Regex s_InlineRaster = new(@"^data:image/(png|jpeg|jpg|gif|webp);base64,", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    /// <summary>
    /// What in the picture at <paramref name="path"/> reaches outside <paramref name="contentRoot"/> (empty when
    /// nothing does). Throws <see cref="XmlException"/> when the text is not XML that can be read safely (a DTD
    /// included).
    /// </summary>
    public static List<string> Outside(string path, string contentRoot)
    {
        var found = new List<string>();
        string root = Path.GetFullPath(contentRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        Check(path, root, found, new HashSet<string>(StringComparer.Ordinal), 0);
        return found;
    }

    static void Check(string path, string root, List<string> found, HashSet<string> seen, int depth)
    {
        if (!seen.Add(path) || depth > MaxDepth) return;
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        string folder = Path.GetDirectoryName(path);
        using var reader = XmlReader.Create(path, settings);
        bool inStyle = false;
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.ProcessingInstruction when reader.Name.Equals("xml-stylesheet", StringComparison.OrdinalIgnoreCase):
                    found.Add("a style sheet (" + reader.Value.Trim() + ")");
                    break;
                case XmlNodeType.Element:
                    inStyle = reader.LocalName == "style" && !reader.IsEmptyElement;
                    while (reader.MoveToNextAttribute())
                        Attribute(reader.Prefix, reader.LocalName, reader.Value, folder, root, found, seen, depth);
                    reader.MoveToElement();
                    break;
                case XmlNodeType.EndElement:
                    inStyle = false;
                    break;
                case XmlNodeType.Text or XmlNodeType.CDATA when inStyle:
                    Style(reader.Value, folder, root, found, seen, depth);
                    break;
            }
        }
    }

    static void Attribute(string prefix, string name, string value, string folder, string root, List<string> found, HashSet<string> seen, int depth)
    {
        if (prefix == "xml" && name == "base") { found.Add("xml:base=\"" + value + "\""); return; }
        if (name is "href" or "src") Reference(value, folder, root, found, seen, depth);
        else if (name == "style") Style(value, folder, root, found, seen, depth);
        else
            foreach (Match m in s_Url.Matches(value))
                Reference(m.Groups["u"].Value, folder, root, found, seen, depth);
    }

    static void Style(string css, string folder, string root, List<string> found, HashSet<string> seen, int depth)
    {
        // escapes could spell a url( or an @import the check would not see
        if (css.Contains('\\')) { found.Add("a style with escapes"); return; }
        if (css.Contains("@import", StringComparison.OrdinalIgnoreCase)) found.Add("a style import");
        foreach (Match m in s_Url.Matches(css)) Reference(m.Groups["u"].Value, folder, root, found, seen, depth);
    }

    static void Reference(string value, string folder, string root, List<string> found, HashSet<string> seen, int depth)
    {
        string v = value.Trim();
        if (v.Length == 0 || v[0] == '#') return;
        if (s_InlineRaster.IsMatch(v)) return;
        if (!s_RelativePath.IsMatch(v)) { found.Add(Short(v)); return; }
        string file = v.Split('#')[0];
        string full = Path.GetFullPath(Path.Combine(folder, file));
        if (!full.StartsWith(root, StringComparison.Ordinal) || FileKinds.Of(full) != FileKind.Regular) { found.Add(Short(v)); return; }
        if (full.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) Check(full, root, found, seen, depth + 1);
    }

    static string Short(string v) => v.Length <= 80 ? v : v[..77] + "...";
}
