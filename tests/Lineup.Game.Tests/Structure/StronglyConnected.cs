namespace Lineup.Game.Tests.Structure;

/// <summary>
/// The strongly connected groups of a directed graph (Tarjan's algorithm, iterative so a long chain
/// of types cannot overflow the stack): every group of two or more nodes, or one node that uses
/// itself, is a cycle. Groups come largest first.
/// </summary>
public static class StronglyConnected
{
    public static List<List<T>> Groups<T>(IEnumerable<(T From, T To)> edges) where T : notnull
    {
        var next = new Dictionary<T, List<T>>();
        foreach (var (from, to) in edges)
        {
            if (!next.TryGetValue(from, out var targets)) next[from] = targets = [];
            targets.Add(to);
            next.TryAdd(to, []);
        }

        var index = new Dictionary<T, int>();
        var low = new Dictionary<T, int>();
        var onStack = new HashSet<T>();
        var stack = new Stack<T>();
        var groups = new List<List<T>>();
        foreach (var root in next.Keys)
        {
            if (index.ContainsKey(root)) continue;
            var work = new Stack<(T Node, int Edge)>();
            work.Push((root, 0));
            while (work.Count > 0)
            {
                var (node, edge) = work.Pop();
                if (edge == 0)
                {
                    index[node] = low[node] = index.Count;
                    stack.Push(node);
                    onStack.Add(node);
                }
                if (edge < next[node].Count)
                {
                    work.Push((node, edge + 1));
                    var target = next[node][edge];
                    if (!index.ContainsKey(target)) work.Push((target, 0));
                    else if (onStack.Contains(target)) low[node] = Math.Min(low[node], index[target]);
                    continue;
                }
                if (work.Count > 0) { var parent = work.Peek().Node; low[parent] = Math.Min(low[parent], low[node]); }
                if (low[node] != index[node]) continue;
                var group = new List<T>();
                T member;
                do { member = stack.Pop(); onStack.Remove(member); group.Add(member); } while (!member.Equals(node));
                if (group.Count > 1 || next[node].Contains(node)) groups.Add(group);
            }
        }
        return [.. groups.OrderByDescending(group => group.Count)];
    }
}
