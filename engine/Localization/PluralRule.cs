/*
 * Turns the text of a Plural-Forms header into a tree of small nodes once, then evaluates that
 * tree for each count to choose a plural form. ParseHeader splits out the form count and the
 * expression, Parse runs a recursive-descent parser over the expression, and FormFor evaluates the
 * resulting tree. PoCatalog uses the returned index to pick among an entry's translations. Syntax
 * errors surface as FormatException during parsing, which Localizer catches to fall back to
 * English. The tree is not changed after construction, so one rule can serve many lookups.
 */
namespace Quelmora.Engine.Localization;

/// <summary>
/// A PO header's plural rule ("nplurals=2; plural=(n > 1);"): the C expression gettext uses, evaluated over the
/// count. Only what those expressions use is understood: n, integers, ! % * / + - comparisons, &amp;&amp; || and ?:.
/// </summary>
public sealed class PluralRule
{
    readonly Node m_root;

    PluralRule(int count, Node root) { Count = count; m_root = root; }

    /// <summary>English, German, Spanish: one form for 1, another for the rest.</summary>
    public static PluralRule English { get; } = Parse(2, "n != 1");

    /// <summary>Number of plural forms.</summary>
    public int Count { get; }

    /// <summary>The form index for <paramref name="n"/>, kept within the form count.</summary>
    public int FormFor(long n)
    {
        // The sign is dropped, so -1 takes the same form as 1. The clamp keeps a rule that yields
        // more than its declared forms within range: with Count 2, a result of 3 becomes 1. It
        // needs Count to be at least 1, because Math.Clamp throws when the maximum is below the
        // minimum.
        long v = m_root.Eval(Math.Abs(n));
        return (int)Math.Clamp(v, 0, Count - 1);
    }

    /// <summary>Reads "nplurals=N; plural=EXPR;". Throws <see cref="FormatException"/> on anything else.</summary>
    public static PluralRule ParseHeader(string header)
    {
        int count = 0;
        string? expr = null;
        foreach (var part in header.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Only the first '=' separates name from value, so "plural=n != 1" gives the key
            // "plural" and the value "n != 1" with its own '=' intact.
            int eq = part.IndexOf('=');
            if (eq < 0) continue;
            var key = part[..eq].Trim();
            var value = part[(eq + 1)..].Trim();
            if (key == "nplurals" && int.TryParse(value, out var c)) count = c;
            else if (key == "plural") expr = value;
        }
        // A missing or unreadable nplurals leaves count at 0 and is rejected here.
        if (count < 1 || count > 16 || expr == null) throw new FormatException($"bad Plural-Forms: {header}");
        return Parse(count, expr);
    }

    /// <summary>
    /// Does not check count itself; ParseHeader does that before calling. End must run after
    /// Ternary, or text left over after a valid prefix, such as the "2" in "n 2", would go
    /// unnoticed.
    /// </summary>
    public static PluralRule Parse(int count, string expression)
    {
        var p = new Parser(expression);
        var root = p.Ternary();
        p.End();
        return new PluralRule(count, root);
    }

    /// <summary>
    /// Truth values are numbers as in C: comparisons and logic yield 1 or 0, and nonzero counts as
    /// true. That lets "n != 1" serve directly as a form index.
    /// </summary>
    abstract class Node { public abstract long Eval(long n); }
    sealed class N : Node { public override long Eval(long n) => n; }
    sealed class Num(long v) : Node { public override long Eval(long n) => v; }
    sealed class Not(Node a) : Node { public override long Eval(long n) => a.Eval(n) == 0 ? 1 : 0; }
    sealed class If(Node c, Node a, Node b) : Node { public override long Eval(long n) => c.Eval(n) != 0 ? a.Eval(n) : b.Eval(n); }
    sealed class Bin(string op, Node a, Node b) : Node
    {
        public override long Eval(long n)
        {
            long x = a.Eval(n);
            // The logical operators return before the right side is evaluated, as in C.
            if (op == "&&") return x != 0 && b.Eval(n) != 0 ? 1 : 0;
            if (op == "||") return x != 0 || b.Eval(n) != 0 ? 1 : 0;
            long y = b.Eval(n);
            return op switch
            {
                "==" => x == y ? 1 : 0,
                "!=" => x != y ? 1 : 0,
                "<" => x < y ? 1 : 0,
                ">" => x > y ? 1 : 0,
                "<=" => x <= y ? 1 : 0,
                ">=" => x >= y ? 1 : 0,
                "+" => x + y,
                "-" => x - y,
                "*" => x * y,
                "/" => y == 0 ? 0 : x / y,
                "%" => y == 0 ? 0 : x % y,
                _ => 0,
            };
        }
    }

    /// <summary>Precedence climbing over C's operator table (lowest first).</summary>
    sealed class Parser(string text)
    {
        /// <summary>
        /// Row order sets precedence: a later row binds tighter. Operators sharing a row have equal
        /// precedence.
        /// </summary>
        static readonly string[][] s_levels =
        [
            ["||"], ["&&"], ["==", "!="], ["<=", ">=", "<", ">"], ["+", "-"], ["*", "/", "%"],
        ];

        int m_pos;

        public void End()
        {
            Skip();
            if (m_pos != text.Length) throw new FormatException($"unexpected '{text[m_pos..]}' in plural rule");
        }

        /// <summary>
        /// Both branches recurse, so chains nest to the right: "n==1 ? 0 : n&lt;5 ? 1 : 2" gives 1
        /// for n = 3 through the inner condition.
        /// </summary>
        public Node Ternary()
        {
            var c = Binary(0);
            Skip();
            if (!Eat("?")) return c;
            var a = Ternary();
            if (!Eat(":")) throw new FormatException("':' missing in plural rule");
            var b = Ternary();
            return new If(c, a, b);
        }

        /// <summary>
        /// Operands come from the next tighter level, and the loop folds each result into left, so
        /// 7-2-1 means (7-2)-1. In "n%10==1 &amp;&amp; n%100!=11", n = 21 gives 1 on both sides,
        /// hence 1.
        /// </summary>
        Node Binary(int level)
        {
            if (level == s_levels.Length) return Unary();
            var left = Binary(level + 1);
            while (true)
            {
                Skip();
                string? op = null;
                foreach (var candidate in s_levels[level])
                    if (string.CompareOrdinal(text, m_pos, candidate, 0, candidate.Length) == 0) { op = candidate; break; }
                // "!=" must not be read as "!" and "<" must not swallow "<=": the table lists longer ones first.
                if (op == null) return left;
                m_pos += op.Length;
                left = new Bin(op, left, Binary(level + 1));
            }
        }

        /// <summary>
        /// "!" applies to the next operand only, so "!n%10" reads as (!n)%10. A leading minus is
        /// not accepted.
        /// </summary>
        Node Unary()
        {
            Skip();
            if (Eat("!")) return new Not(Unary());
            if (Eat("("))
            {
                var inner = Ternary();
                if (!Eat(")")) throw new FormatException("')' missing in plural rule");
                return inner;
            }
            if (m_pos < text.Length && text[m_pos] == 'n') { m_pos++; return new N(); }
            int start = m_pos;
            while (m_pos < text.Length && char.IsAsciiDigit(text[m_pos])) m_pos++;
            // An empty expression also ends up here, reported at position 0.
            if (start == m_pos) throw new FormatException($"number or n expected in plural rule at {start}");
            return new Num(long.Parse(text.AsSpan(start, m_pos - start), System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Advances only on a match, so callers can try alternatives in turn. At the end of the
        /// text the comparison simply fails, which makes a separate bounds check unnecessary.
        /// </summary>
        bool Eat(string s)
        {
            Skip();
            if (string.CompareOrdinal(text, m_pos, s, 0, s.Length) != 0) return false;
            m_pos += s.Length;
            return true;
        }

        void Skip()
        {
            while (m_pos < text.Length && char.IsWhiteSpace(text[m_pos])) m_pos++;
        }
    }
}
