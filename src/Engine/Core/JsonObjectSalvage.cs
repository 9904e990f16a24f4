using System.Text.Json;

namespace Kiln;

/// <summary>
/// Reads the members of a JSON object from text that may be damaged (cut short, a bad byte inside a value or
/// between members): every member that parses, before and after the damage, and where the damage lies.
/// After damage, reading picks up again at the next <c>"name": {...}</c> followed by a comma, the closing
/// brace or the end.
/// </summary>
public static class JsonObjectSalvage
{
    public readonly record struct Member(string Name, JsonElement Value);

    /// <summary>
    /// A stretch of the text that could not be read. <see cref="HeldEntry"/>: it holds text of a member (a
    /// quote), so a member was lost there; a stray byte between members holds none.
    /// </summary>
    public readonly record struct Damage(int Start, int Length, bool HeldEntry, string Reason);

    public sealed class Result
    {
        public List<Member> Members { get; } = new();
        public List<Damage> Damages { get; } = new();
        public bool IsClean => Damages.Count == 0;
        /// <summary>Damaged stretches that held a member.</summary>
        public int LostMembers => Damages.Count(d => d.HeldEntry);
    }

    static readonly JsonReaderOptions s_Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static Result Read(ReadOnlySpan<byte> text)
    {
        var result = new Result();
        int n = text.Length;
        int p = text.StartsWith("\uFEFF"u8) ? 3 : 0;
        p = SkipSpace(text, p);
        int damage = -1; // where the damaged stretch being skipped began, or -1 while reading cleanly
        string reason = null;
        if (p < n && text[p] == '{') p++;
        else { damage = p; reason = "it is not a JSON object"; }

        while (true)
        {
            if (damage < 0)
            {
                p = SkipSpace(text, p);
                if (p >= n)
                {
                    result.Damages.Add(new Damage(n, 0, false, "the file ends before its closing '}'"));
                    break;
                }
                if (text[p] == '}')
                {
                    p = SkipSpace(text, p + 1);
                    if (p >= n) break;
                    damage = p; reason = "text follows the closing '}'";
                    continue;
                }
                if (TryMember(text, p, requireObject: false, out var member, out int end))
                {
                    result.Members.Add(member);
                    p = SkipSpace(text, end);
                    if (p < n && text[p] == ',') p++;
                    else if (p < n && text[p] != '}') { damage = p; reason = "a bad token between entries"; }
                    continue;
                }
                damage = p; reason = "an entry that is not valid JSON";
                continue;
            }

            // Damaged: look for the next whole member after it.
            int resume = -1;
            Member found = default;
            int foundEnd = 0;
            for (int q = damage + 1; q < n; q++)
            {
                int quote = text[q..].IndexOf((byte)'"');
                if (quote < 0) break;
                q += quote;
                if (!TryMember(text, q, requireObject: true, out found, out foundEnd)) continue;
                int after = SkipSpace(text, foundEnd);
                if (after >= n || text[after] is (byte)',' or (byte)'}') { resume = q; break; }
            }
            int stop = resume < 0 ? n : resume;
            bool held = text[damage..stop].IndexOf((byte)'"') >= 0;
            result.Damages.Add(new Damage(damage, stop - damage, held, reason));
            if (resume < 0) break;
            result.Members.Add(found);
            damage = -1;
            p = SkipSpace(text, foundEnd);
            if (p < n && text[p] == ',') p++;
        }
        return result;
    }

    /// <summary>Reads <c>"name": value</c> at <paramref name="at"/>; false when it is not one.</summary>
    static bool TryMember(ReadOnlySpan<byte> text, int at, bool requireObject, out Member member, out int end)
    {
        member = default;
        end = at;
        try
        {
            var names = new Utf8JsonReader(text[at..], s_Options);
            if (!names.Read() || names.TokenType != JsonTokenType.String) return false;
            string name = names.GetString();
            int p = SkipSpace(text, at + (int)names.BytesConsumed);
            if (p >= text.Length || text[p] != ':') return false;
            p = SkipSpace(text, p + 1);
            if (p >= text.Length) return false;
            var values = new Utf8JsonReader(text[p..], s_Options);
            using var doc = JsonDocument.ParseValue(ref values);
            if (requireObject && doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            member = new Member(name, doc.RootElement.Clone());
            end = p + (int)values.BytesConsumed;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Skips white space and comments.</summary>
    static int SkipSpace(ReadOnlySpan<byte> text, int p)
    {
        while (p < text.Length)
        {
            byte c = text[p];
            if (c is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') { p++; continue; }
            if (c == '/' && p + 1 < text.Length && text[p + 1] == '/')
            {
                int eol = text[p..].IndexOf((byte)'\n');
                p = eol < 0 ? text.Length : p + eol + 1;
                continue;
            }
            if (c == '/' && p + 1 < text.Length && text[p + 1] == '*')
            {
                int close = text[(p + 2)..].IndexOf("*/"u8);
                if (close < 0) return p; // an open comment is damage
                p += close + 4;
                continue;
            }
            break;
        }
        return p;
    }
}
