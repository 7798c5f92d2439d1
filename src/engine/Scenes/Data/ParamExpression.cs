/*
 * Works out the "{...}" expressions inside JSON texts and turns the results back into JSON.
 * Substitute and WriteSubstituted walk a value, Text splits a string into plain parts and
 * expressions, and Evaluate runs a Parser over one expression, asking the IParamScope for names.
 * Values travel as null, bool, double, string, List<object?>, a JsonElement for a record, or an
 * ItemsView, which must be narrowed to one column before it can be written. The Parser computes
 * while it reads and holds a position, so each expression gets a new one. Failures leave as
 * ParamException and are not caught here.
 */
using System.Globalization;
using System.Text.Json;

namespace Cookvale.Core;

/// <summary>Names a short-form file may use in "{...}": a family's parameters, an item's, and the lists over items.</summary>
internal interface IParamScope
{
    /// <summary>The value of a name; false when nothing of that name is known here.</summary>
    bool TryGet(string name, out object? value);

    /// <summary>The names known here, for messages.</summary>
    IEnumerable<string> Names { get; }
}

/// <summary>A parameter value could not be worked out; the message says why, the reader reports it.</summary>
internal sealed class ParamException(string message) : Exception(message);

/// <summary>The value of "items" in a scene: each item's value of a parameter, in item order.</summary>
internal sealed class ItemsView(Func<string, List<object?>> column)
{
    /// <summary>
    /// Runs the delegate on each call; nothing is remembered here. Member calls it for "items.id".
    /// </summary>
    public List<object?> Column(string name) => column(name);
}

/// <summary>
/// The "{...}" of the short scene form. A text that is exactly "{expr}" becomes the value of the expression
/// (a number, text, list, record, true/false or null); braces inside a longer text put the value's text there
/// ("{id}InBowl"); "{{" and "}}" stand for single braces. Expressions: names and their parts (size.y,
/// columns[slot], items.id), numbers, 'texts', null, true, false, [lists], + - * / (also on lists of
/// numbers, element by element), == and !=, and round(x), indexOf(list, value), if(test, then, else),
/// concat(list, ...) and numbered('hand', 3) (= ['hand1', 'hand2', 'hand3']).
/// </summary>
internal static class ParamExpression
{
    /// <summary>True when a text holds something to substitute.</summary>
    public static bool HasParams(string text) => text.Contains('{');

    /// <summary>Every text inside a value with its parameters substituted; the same element when none has any.</summary>
    public static JsonElement Substitute(JsonElement value, IParamScope scope)
    {
        // The unchanged element still belongs to its own document, whereas a substituted one is an
        // independent clone. With a = 3, {"size": ["{a*2}", 1]} becomes {"size": [6, 1]}.
        if (!NeedsWork(value)) return value;
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes it; the buffer would be incomplete if it were parsed before
        // that.
        using (var w = new Utf8JsonWriter(buffer)) WriteSubstituted(value, w, scope);
        using var doc = JsonDocument.Parse(buffer.WrittenMemory);
        // The document is disposed on return, so the result must be cloned to outlive it.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Looks at values at any depth but not at property names, which WriteSubstituted copies
    /// unchanged.
    /// </summary>
    public static bool NeedsWork(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => HasParams(value.GetString()!),
        JsonValueKind.Array => value.EnumerateArray().Any(NeedsWork),
        JsonValueKind.Object => value.EnumerateObject().Any(p => NeedsWork(p.Value)),
        _ => false,
    };

    /// <summary>Writes a value with every text's parameters substituted.</summary>
    public static void WriteSubstituted(JsonElement value, Utf8JsonWriter w, IParamScope scope)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                w.WriteStartObject();
                foreach (var p in value.EnumerateObject())
                {
                    w.WritePropertyName(p.Name);
                    WriteSubstituted(p.Value, w, scope);
                }
                w.WriteEndObject();
                break;
            case JsonValueKind.Array:
                w.WriteStartArray();
                foreach (var e in value.EnumerateArray()) WriteSubstituted(e, w, scope);
                w.WriteEndArray();
                break;
            // The result may change the JSON kind: the text "{a*2}" is written as a number, while
            // "n{a}" stays a text.
            case JsonValueKind.String when HasParams(value.GetString()!):
                WriteValue(w, Text(value.GetString()!, scope));
                break;
            default:
                value.WriteTo(w);
                break;
        }
    }

    /// <summary>The value a text stands for: the expression's own value when the text is one "{expr}".</summary>
    public static object? Text(string text, IParamScope scope)
    {
        // The first brace must close at the very last character. "{a}{b}" closes at index 2, so it
        // is built as text below; "{{a}}" is kept out by the second-character test, and "{}" by
        // the length, so that the loop reports its missing value.
        if (text.Length > 2 && text[0] == '{' && text[1] != '{' && CloseOf(text, 0) == text.Length - 1)
            return Evaluate(text[1..^1], scope);
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // Must come before the test for an opening brace, or "{{" would be read as the start
            // of an expression. The extra i++ steps over the second brace.
            if ((c == '{' || c == '}') && i + 1 < text.Length && text[i + 1] == c) { sb.Append(c); i++; continue; }
            // A single '}' met here closes nothing and is copied as it is.
            if (c != '{') { sb.Append(c); continue; }
            var close = CloseOf(text, i);
            if (close < 0) throw new ParamException($"'{text}' opens a brace it does not close");
            sb.Append(Show(Evaluate(text[(i + 1)..close], scope)));
            // Continues after the closing brace, since the loop adds one. With id = 'egg',
            // "{id}InBowl" gives "eggInBowl".
            i = close;
        }
        return sb.ToString();
    }

    /// <summary>
    /// The index of the brace that closes the one at open, or -1. Braces inside single quotes are
    /// passed over, so "{if(a, '}', 'b')}" closes at its end; another '{' outside quotes counts as
    /// not closed.
    /// </summary>
    private static int CloseOf(string text, int open)
    {
        var quoted = false;
        for (var i = open + 1; i < text.Length; i++)
        {
            if (text[i] == '\'') quoted = !quoted;
            else if (!quoted && text[i] == '{') return -1;
            else if (!quoted && text[i] == '}') return i;
        }
        return -1;
    }

    public static object? Evaluate(string expression, IParamScope scope)
    {
        var parser = new Parser(expression, scope);
        var value = parser.Expression();
        // Without this check leftovers would be dropped silently: "1 2" would give 1 instead of
        // failing on the 2.
        parser.End();
        return value;
    }

    // ---- values ----

    /// <summary>A value read from a file, as the expressions see it: numbers as double, lists as lists; a record
    /// stays a JSON object.</summary>
    public static object? FromJson(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => e.GetDouble(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        JsonValueKind.Array => e.EnumerateArray().Select(FromJson).ToList(),
        _ => e,
    };

    /// <summary>
    /// Writes one expression value as JSON, lists recursively. The order of the double cases
    /// matters: the check for non-finite values must run before the others. An ItemsView reaches
    /// the default case and is refused.
    /// </summary>
    public static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            // Beyond a double's range (written so in the file, or worked out) is no number a scene can hold.
            case double d when !double.IsFinite(d): throw new ParamException("works out to a number too large to hold");
            // Whole numbers go out through long; below 1e15 that cast is exact and far inside
            // long's range.
            case double d when d == Math.Floor(d) && Math.Abs(d) < 1e15: w.WriteNumberValue((long)d); break;
            case double d: w.WriteNumberValue(d); break;
            case string s: w.WriteStringValue(s); break;
            case JsonElement e: e.WriteTo(w); break;
            case List<object?> list:
                w.WriteStartArray();
                foreach (var v in list) WriteValue(w, v);
                w.WriteEndArray();
                break;
            default: throw new ParamException("the list of items is not a value; name one of its parameters (items.id)");
        }
    }

    /// <summary>
    /// Goes through WriteValue, so it refuses the same values. The clone is needed because the
    /// document is disposed on return.
    /// </summary>
    public static JsonElement ToJson(object? value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer)) WriteValue(w, value);
        using var doc = JsonDocument.Parse(buffer.WrittenMemory);
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Serves messages, but also texts with braces inside them and '+' with a text, so a change of
    /// format here changes scene data too. The invariant culture keeps 0.5 as "0.5" on any machine,
    /// and 2.0 shows as "2".
    /// </summary>
    public static string Show(object? value) => value switch
    {
        null => "null",
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        string s => s,
        List<object?> list => "[" + string.Join(", ", list.Select(Show)) + "]",
        JsonElement e => e.GetRawText(),
        _ => "items",
    };

    /// <summary>
    /// Decides the test of if(). Null, false, 0 and an empty text are false; an empty list is true,
    /// as the last case takes it.
    /// </summary>
    public static bool Truthy(object? v) => v switch
    {
        null => false,
        bool b => b,
        double d => d != 0,
        string s => s.Length > 0,
        _ => true,
    };

    /// <summary>
    /// Nothing is converted, so 1 == '1' is false. Lists are equal when their lengths match and
    /// their elements are equal pair by pair.
    /// </summary>
    private static bool Same(object? a, object? b) => (a, b) switch
    {
        (null, null) => true,
        (double x, double y) => x == y,
        (string x, string y) => string.Equals(x, y, StringComparison.Ordinal),
        (bool x, bool y) => x == y,
        (List<object?> x, List<object?> y) => x.Count == y.Count && x.Zip(y).All(p => Same(p.First, p.Second)),
        _ => false,
    };

    /// <summary>
    /// Applies one operator by the kinds of both sides. The text cases stand before the list cases,
    /// so 'n' + [1, 2] joins to "n[1, 2]" rather than working per element. Lists recurse, which
    /// also covers lists inside lists; lists of unequal length match no case and end in the
    /// exception.
    /// </summary>
    private static object? Arithmetic(char op, object? a, object? b)
    {
        switch (a, b)
        {
            case (double x, double y):
                // The last arm is division, because Sum and Product pass no operators but these
                // four.
                return op switch { '+' => x + y, '-' => x - y, '*' => x * y, _ => y == 0 ? throw new ParamException("division by zero") : x / y };
            case (string x, _) when op == '+': return x + Show(b);
            case (_, string y) when op == '+': return Show(a) + y;
            case (List<object?> x, List<object?> y) when x.Count == y.Count:
                // Pairs by position: [1, 2] + [10, 20] gives [11, 22].
                return x.Zip(y).Select(p => Arithmetic(op, p.First, p.Second)).ToList();
            case (List<object?> x, double):
                return x.Select(v => Arithmetic(op, v, b)).ToList();
            case (double, List<object?> y):
                // The number stays on the left, which matters for '-' and '/': 10 - [1, 2] gives
                // [9, 8].
                return y.Select(v => Arithmetic(op, a, v)).ToList();
        }
        throw new ParamException($"cannot work out {Show(a)} {op} {Show(b)}");
    }

    /// <summary>
    /// Math.Round sends halves to the even neighbour: round(2.5) is 2 and round(3.5) is 4. Lists
    /// are rounded element by element.
    /// </summary>
    private static object? Round(object? v) => v switch
    {
        double d => Math.Round(d),
        List<object?> list => list.Select(Round).ToList(),
        _ => throw new ParamException($"round() needs a number or a list of numbers, not {Show(v)}"),
    };

    /// <summary>
    /// Resolves ".name" on an item view, a list or a record. Whatever finds no part breaks out of
    /// the switch to the shared exception at the end.
    /// </summary>
    private static object? Member(object? target, string name)
    {
        switch (target)
        {
            case ItemsView items: return items.Column(name);
            case List<object?> list:
                // Tested before the record case, so on a list "count" means its length even when
                // its records have a field of that name.
                if (name == "count") return (double)list.Count;
                // x, y and z are positions 0 to 2, so [4, 7].y is 7. They also stay positions on a
                // list of records; other names collect the field from each record.
                var i = name switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
                // A list of records: every record's field, in order ("hints.from"); none for an empty list.
                if (i < 0 && list.All(v => v is JsonElement { ValueKind: JsonValueKind.Object }))
                    return list.Select(v => Member(v, name)).ToList();
                if (i >= 0 && i < list.Count) return list[i];
                break;
            case JsonElement { ValueKind: JsonValueKind.Object } record:
                if (record.TryGetProperty(name, out var field)) return FromJson(field);
                break;
        }
        throw new ParamException($"{Show(target)} has no part '{name}'");
    }

    /// <summary>
    /// Resolves "[index]": a number picks from a list, counted from 0, and a text acts like a dot,
    /// so size['x'] equals size.x.
    /// </summary>
    private static object? Index(object? target, object? index)
    {
        if (target is List<object?> list && index is double d)
        {
            var i = (int)d;
            // The cast cuts off fractions, so comparing back with d rejects an index such as 1.5
            // instead of taking element 1.
            if (i == d && i >= 0 && i < list.Count) return list[i];
            throw new ParamException($"{Show(target)} has no element {Show(index)} (it has {list.Count})");
        }
        if (index is string s) return Member(target, s);
        throw new ParamException($"cannot take element {Show(index)} of {Show(target)}");
    }

    // ---- the parser: evaluates as it reads, skipping the untaken branch of if() ----

    private sealed class Parser(string text, IParamScope scope)
    {
        /// <summary>
        /// Index of the next unread character. A method that succeeds leaves it just past what it
        /// read.
        /// </summary>
        private int _at;
        /// <summary>
        /// Above 0 while reading a branch of if() that is not taken: syntax is still checked and
        /// the position advances, but names are not looked up and nothing is computed. It is a
        /// count, not a flag, because if() calls nest.
        /// </summary>
        private int _skipping;

        public void End()
        {
            SkipSpace();
            if (_at < text.Length) throw Fail($"unexpected '{text[_at..]}'");
        }

        /// <summary>
        /// The loosest level: a sum, optionally compared with one other sum, so 1 + 2 == 3 compares
        /// 3 with 3. A second comparison needs brackets, as it is not read here.
        /// </summary>
        public object? Expression()
        {
            var left = Sum();
            SkipSpace();
            if (Peek("==") || Peek("!="))
            {
                var equal = text[_at] == '=';
                _at += 2;
                var right = Sum();
                // For "!=" equal is false, so comparing with it turns the answer of Same around.
                return _skipping > 0 ? null : Same(left, right) == equal;
            }
            return left;
        }

        /// <summary>
        /// Sum takes its operands from Product, and Product from Unary, which makes '*' and '/'
        /// bind tighter: 2 + 3 * 4 is 14.
        /// </summary>
        private object? Sum() => Chain(Product, '+', '-');

        private object? Product() => Chain(Unary, '*', '/');

        /// <summary>Operands joined by either of two operators, left to right.</summary>
        private object? Chain(Func<object?> operand, char op1, char op2)
        {
            var value = operand();
            while (true)
            {
                SkipSpace();
                if (_at >= text.Length || (text[_at] != op1 && text[_at] != op2)) return value;
                var op = text[_at++];
                var right = operand();
                // The right side is read even while skipping, to move past it, but not computed,
                // since skipped operands may be null. Updating value in the loop groups to the
                // left: 10 - 4 - 3 is (10 - 4) - 3 = 3.
                if (_skipping == 0) value = Arithmetic(op, value, right);
            }
        }

        private object? Unary()
        {
            SkipSpace();
            if (_at < text.Length && text[_at] == '-')
            {
                _at++;
                var v = Unary();
                // Negation is 0 - v, so it works on lists as well: -[1, 2] gives [-1, -2]. The
                // sign applies after any parts, so -size.x negates x.
                return _skipping > 0 ? null : Arithmetic('-', 0.0, v);
            }
            return Postfix(Primary());
        }

        /// <summary>
        /// Loops so that parts can be chained, as in hints[0].from, each step working on the result
        /// of the one before.
        /// </summary>
        private object? Postfix(object? value)
        {
            while (true)
            {
                SkipSpace();
                if (_at < text.Length && text[_at] == '.')
                {
                    _at++;
                    var name = Name();
                    if (_skipping == 0) value = Member(value, name);
                }
                else if (_at < text.Length && text[_at] == '[')
                {
                    _at++;
                    // A full expression, so columns[slot + 1] works; the closing bracket is
                    // checked even while skipping.
                    var index = Expression();
                    Expect(']');
                    if (_skipping == 0) value = Index(value, index);
                }
                else return value;
            }
        }

        private object? Primary()
        {
            SkipSpace();
            if (_at >= text.Length) throw Fail("a value is missing");
            var c = text[_at];
            if (c == '(')
            {
                _at++;
                var v = Expression();
                Expect(')');
                return v;
            }
            if (c == '[')
            {
                _at++;
                var list = new List<object?>();
                SkipSpace();
                // Handled before the loop because Expression demands a value. For the same reason
                // a trailing comma, as in [1,], fails.
                if (_at < text.Length && text[_at] == ']') { _at++; return list; }
                do list.Add(Expression()); while (TryTake(','));
                Expect(']');
                return list;
            }
            if (c == '\'')
            {
                // The text ends at the next quote; there is no escape for a quote inside it.
                var end = text.IndexOf('\'', _at + 1);
                if (end < 0) throw Fail("a text in quotes is not closed");
                var s = text[(_at + 1)..end];
                _at = end + 1;
                return s;
            }
            if (char.IsDigit(c) || c == '.')
            {
                var start = _at;
                while (_at < text.Length && (char.IsDigit(text[_at]) || text[_at] == '.')) _at++;
                // The scan takes digits and dots greedily, so 1.2.3 is taken whole and rejected
                // here. Exponents are not read: 1e5 stops after the 1.
                if (!double.TryParse(text[start.._at], NumberStyles.Float, CultureInfo.InvariantCulture, out var d))
                    throw Fail($"'{text[start.._at]}' is not a number");
                return d;
            }
            var name = Name();
            switch (name)
            {
                // These words are settled before any lookup, so a parameter with one of these
                // names cannot be reached.
                case "null": return null;
                case "true": return true;
                case "false": return false;
            }
            SkipSpace();
            // A name followed by a bracket is a function, even if the scope has a parameter of
            // that name.
            if (_at < text.Length && text[_at] == '(')
            {
                _at++;
                return Call(name);
            }
            // Lets an untaken branch mention names that do not exist here.
            if (_skipping > 0) return null;
            if (scope.TryGet(name, out var value)) return value;
            throw new ParamException($"unknown parameter '{name}' (known here: {string.Join(", ", scope.Names.Distinct().Order(StringComparer.Ordinal))})");
        }

        /// <summary>
        /// Entered with the opening bracket already taken; reads up to and including the closing
        /// one.
        /// </summary>
        private object? Call(string function)
        {
            // Kept apart from the other functions, whose arguments are all worked out first. In
            // if(false, 1/0, 5) the division is read but not computed, and the result is 5.
            if (function == "if")
            {
                var test = Expression();
                Expect(',');
                // Inside a skipped branch take is false, so neither side is computed: the first
                // adds to the count, and the second still runs under the outer one.
                var take = _skipping == 0 && Truthy(test);
                if (!take) _skipping++;
                var then = Expression();
                if (!take) _skipping--;
                Expect(',');
                if (take) _skipping++;
                var otherwise = Expression();
                if (take) _skipping--;
                Expect(')');
                return take ? then : otherwise;
            }
            var args = new List<object?>();
            SkipSpace();
            if (!TryTake(')'))
            {
                do args.Add(Expression()); while (TryTake(','));
                Expect(')');
            }
            // Must precede the switch: arguments read while skipping may be null and would fail
            // its checks.
            if (_skipping > 0) return null;
            switch (function)
            {
                case "round" when args.Count == 1: return Round(args[0]);
                case "indexOf" when args.Count == 2:
                    if (args[0] is not List<object?> list) throw new ParamException($"indexOf() needs a list, not {Show(args[0])}");
                    // Counted from 0, or -1 when nothing matches. Cast to double because the
                    // expressions know no other number type.
                    return (double)list.FindIndex(v => Same(v, args[1]));
                // With no arguments the condition holds as well, so concat() gives an empty list.
                case "concat" when args.All(a => a is List<object?>):
                    return args.SelectMany(a => (List<object?>)a!).ToList();
                // The lists of a list one after another: every record's list of a list of records in one ("parts.choices").
                case "flat" when args.Count == 1 && args[0] is List<object?> lists && lists.All(l => l is List<object?>):
                    return lists.SelectMany(l => (List<object?>)l!).ToList();
                // Reached when the guarded case above did not match; the order of the two must
                // stay.
                case "flat":
                    throw new ParamException("flat() needs one list of lists");
                case "numbered" when args.Count == 2 && args[0] is string prefix && args[1] is double n:
                    // Counts from 1, and the cast drops a fraction: numbered('hand', 2.9) gives
                    // hand1 and hand2, and a count of 0 gives an empty list.
                    return Enumerable.Range(1, (int)n).Select(k => (object?)(prefix + k.ToString(CultureInfo.InvariantCulture))).ToList();
                case "round" or "indexOf" or "numbered":
                    throw new ParamException($"{function}() does not take {args.Count} value(s)");
                case "concat":
                    throw new ParamException("concat() joins lists only");
            }
            throw new ParamException($"unknown function '{function}' (there are round, indexOf, if, concat, flat, numbered)");
        }

        /// <summary>
        /// Takes letters, digits and '_', and fails on an empty name, so a caller that gets one
        /// back has moved forward.
        /// </summary>
        private string Name()
        {
            SkipSpace();
            var start = _at;
            while (_at < text.Length && (char.IsLetterOrDigit(text[_at]) || text[_at] == '_')) _at++;
            if (start == _at) throw Fail(_at < text.Length ? $"unexpected '{text[_at]}'" : "a name is missing");
            return text[start.._at];
        }

        /// <summary>
        /// Moves nothing. At the end of the text the shorter rest simply compares as unequal.
        /// </summary>
        private bool Peek(string s) => string.CompareOrdinal(text, _at, s, 0, s.Length) == 0;

        /// <summary>
        /// Skips spaces first, then takes the character only if it matches, so a caller may go on
        /// to try another.
        /// </summary>
        private bool TryTake(char c)
        {
            SkipSpace();
            if (_at < text.Length && text[_at] == c) { _at++; return true; }
            return false;
        }

        private void Expect(char c)
        {
            if (!TryTake(c)) throw Fail($"'{c}' expected");
        }

        private void SkipSpace()
        {
            while (_at < text.Length && char.IsWhiteSpace(text[_at])) _at++;
        }

        /// <summary>
        /// Puts the expression back in its braces for the message: "a +" gives '{a +}': a value is
        /// missing.
        /// </summary>
        private ParamException Fail(string what) => new($"'{{{text}}}': {what}");
    }
}
