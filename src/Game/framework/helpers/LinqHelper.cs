/*
 * Offers searches, folds, sorting and copying over lists through plain index loops that call the
 * given delegates. Methods that build a collection take the target from the caller: null makes a
 * new one, otherwise it is cleared, filled and returned, so one buffer can serve many calls. That
 * target must not be the source itself, since clearing it would empty the source before it is
 * read. OrderBy is different, as it reorders the list it is given.
 */
namespace Tarn.Linq
{
    /// <summary>List operations walked by index, without the query machinery (no allocations unless asked).</summary>
    public static class LinqHelper
    {
        public static TAcc Aggregate<T, TAcc>(IList<T> items, TAcc seed, Func<TAcc, T, TAcc> accumulator)
        {
            var acc = seed;
            for (int i = 0; i < items.Count; i++) acc = accumulator(acc, items[i]);
            return acc;
        }

        /// <summary>
        /// Stops at the first failure; an empty list gives true, whereas Any gives false for it.
        /// </summary>
        public static bool All<T>(IList<T> items, Func<T, bool> func)
        {
            for (int i = 0; i < items.Count; i++) if (!func(items[i])) return false;
            return true;
        }

        public static bool Any<T>(IList<T> items, Func<T, bool> func)
        {
            for (int i = 0; i < items.Count; i++) if (func(items[i])) return true;
            return false;
        }

        /// <summary>
        /// A miss returns the default of T, which for value types can equal a real element; use
        /// FindIndex, which gives -1, where that matters.
        /// </summary>
        public static T Find<T>(IList<T> items, Func<T, bool> func)
        {
            int i = FindIndex(items, func);
            return i < 0 ? default : items[i];
        }

        public static int FindIndex<T>(IList<T> items, Func<T, bool> func)
        {
            for (int i = 0; i < items.Count; i++) if (func(items[i])) return i;
            return -1;
        }

        /// <summary>
        /// First and Last need at least one element and throw on an empty list.
        /// </summary>
        public static T First<T>(IList<T> items) => items[0];
        public static T Last<T>(IList<T> items) => items[items.Count - 1];

        public static void Foreach<T>(IList<T> items, Action<T> action)
        {
            // Count is read again on each pass, so elements the action appends are visited too.
            for (int i = 0; i < items.Count; i++) action(items[i]);
        }

        public static int Max<T>(IList<T> items, Func<T, int> func)
        {
            // Starting from the first element instead of 0 keeps the result right when all keys
            // are negative; an empty list throws here.
            int best = func(items[0]);
            for (int i = 1; i < items.Count; i++) best = Math.Max(best, func(items[i]));
            return best;
        }

        public static float Max<T>(IList<T> items, Func<T, float> func)
        {
            float best = func(items[0]);
            // Stores the key so the delegate runs once per element. A NaN key never wins this
            // comparison, but one in first place is never replaced.
            for (int i = 1; i < items.Count; i++) { float k = func(items[i]); if (k > best) best = k; }
            return best;
        }

        public static int Min<T>(IList<T> items, Func<T, int> func)
        {
            int best = func(items[0]);
            for (int i = 1; i < items.Count; i++) best = Math.Min(best, func(items[i]));
            return best;
        }

        public static float Min<T>(IList<T> items, Func<T, float> func)
        {
            float best = func(items[0]);
            for (int i = 1; i < items.Count; i++) { float k = func(items[i]); if (k < best) best = k; }
            return best;
        }

        /// <summary>Sorts in place by ascending key (not stable) and returns the same list.</summary>
        public static IList<T> OrderBy<T>(IList<T> items, Func<T, float> func)
        {
            // After each outer pass, position i holds the smallest remaining key: 3, 1, 2 becomes
            // 1, 3, 2 and then 1, 2, 3. Keys are computed again for each comparison, and their
            // number grows with the square of the length, so func should be cheap and return
            // steady values.
            for (int i = 0; i < items.Count; i++)
                for (int j = i + 1; j < items.Count; j++)
                    if (func(items[j]) < func(items[i]))
                        (items[i], items[j]) = (items[j], items[i]);
            return items;
        }

        public static List<TResult> Select<T, TResult>(IList<T> items, List<TResult> results, Func<T, TResult> func)
        {
            // The capacity is known because each element gives exactly one result; Where cannot
            // tell and starts without one.
            results ??= new List<TResult>(items.Count);
            results.Clear();
            for (int i = 0; i < items.Count; i++) results.Add(func(items[i]));
            return results;
        }

        public static float Sum<T>(IList<T> items, Func<T, float> func)
        {
            float sum = 0f;
            for (int i = 0; i < items.Count; i++) sum += func(items[i]);
            return sum;
        }

        /// <summary>Key to element; a repeated key throws, as it is a fault in the caller's data.</summary>
        public static Dictionary<TKey, T> ToDictionary<T, TKey>(IList<T> items, Dictionary<TKey, T> dictionary, Func<T, TKey> keySelector)
        {
            dictionary ??= new Dictionary<TKey, T>();
            dictionary.Clear();
            // When Add throws on a repeated key, the caller's dictionary is left holding the
            // entries added so far.
            for (int i = 0; i < items.Count; i++) dictionary.Add(keySelector(items[i]), items[i]);
            return dictionary;
        }

        public static List<T> ToList<T>(IEnumerable<T> source, List<T> results)
        {
            results ??= new List<T>();
            results.Clear();
            // The source is enumerated here, after the clear, so a lazy query that reads from
            // results would find it empty.
            results.AddRange(source);
            return results;
        }

        public static List<T> Where<T>(IList<T> items, List<T> results, Func<T, bool> func)
        {
            results ??= new List<T>();
            results.Clear();
            for (int i = 0; i < items.Count; i++) if (func(items[i])) results.Add(items[i]);
            return results;
        }
    }
}
