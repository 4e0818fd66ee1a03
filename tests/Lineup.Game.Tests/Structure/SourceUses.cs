using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;

namespace Lineup.Game.Tests.Structure;

/// <summary>A use read from the sources: the outermost type it is written in, where (file and line), what kind of use, and the type it names.</summary>
public readonly record struct SourceUse(string FromNamespace, string From, string Where, string Kind, string ToNamespace, string To);

/// <summary>A lookup of an object by its path from a root of the scene, written with a path the compiler knows.</summary>
public readonly record struct PathLookup(string FromNamespace, string From, string Where, string Path);

/// <summary>A change in place of a record's field: a collection's changing call, or a store through its indexer.</summary>
public readonly record struct InPlaceChange(string FromNamespace, string From, string Where, string Record, string Field, string Change);

/// <summary>
/// Reads compiled sources for the uses that leave no trace in the assembly, for the object paths
/// looked up from a root, and for the changes made in place of a record's collections.
/// </summary>
public static class SourceUses
{
    /// <summary>The calls of a collection that change it.</summary>
    private static readonly HashSet<string> ChangingCalls =
    [
        "Add", "AddRange", "Insert", "InsertRange", "Remove", "RemoveAt", "RemoveAll", "RemoveRange", "RemoveWhere",
        "Clear", "Sort", "Reverse", "TryAdd", "Push", "Pop", "Enqueue", "Dequeue", "UnionWith", "IntersectWith", "ExceptWith",
        "SymmetricExceptWith", "CopyTo", "Fill",
    ];

    /// <summary>Constants and enum members (copied into their users by the compiler) and the names given to nameof.</summary>
    public static IEnumerable<SourceUse> Inlined(Compilation compilation, IEnumerable<SyntaxTree> trees)
    {
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                if (Writer(model, name) is not { } from) continue;
                var symbol = model.GetSymbolInfo(name).Symbol ?? model.GetSymbolInfo(name).CandidateSymbols.FirstOrDefault();
                if (symbol is null) continue;
                string kind;
                INamedTypeSymbol? named;
                if (IsInNameof(model, name)) (kind, named) = ("nameof", symbol as INamedTypeSymbol ?? symbol.ContainingType);
                else if (symbol is IFieldSymbol { IsConst: true } constant)
                    (kind, named) = (constant.ContainingType.TypeKind == TypeKind.Enum ? "enum member" : "constant", constant.ContainingType);
                else continue;
                if (named is null) continue;
                var to = Outermost(named);
                yield return new SourceUse(Namespace(from), from.Name, Where(name), $"{kind} {symbol.Name}", Namespace(to), to.Name);
            }
        }
    }

    /// <summary>Every call of the host's lookup by a path from a root whose path is a compile-time string.</summary>
    public static IEnumerable<PathLookup> RootPathLookups(Compilation compilation, IEnumerable<SyntaxTree> trees)
    {
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol { Name: "FindObject", ContainingType.Name: "GameHost" }) continue;
                if (call.ArgumentList.Arguments.FirstOrDefault() is not { } argument || Writer(model, call) is not { } from) continue;
                if (model.GetConstantValue(argument.Expression) is { HasValue: true, Value: string path })
                    yield return new PathLookup(Namespace(from), from.Name, Where(call), path);
            }
        }
    }

    /// <summary>Changes in place of the collections held by the given records' fields.</summary>
    public static IEnumerable<InPlaceChange> InPlaceChanges(Compilation compilation, IEnumerable<SyntaxTree> trees, IReadOnlyCollection<string> recordNames)
    {
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                var (target, change) = node switch
                {
                    InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax access } call
                        when ChangingCalls.Contains(access.Name.Identifier.Text) && model.GetSymbolInfo(call).Symbol is IMethodSymbol { IsStatic: false }
                        => (access.Expression, access.Name.Identifier.Text),
                    AssignmentExpressionSyntax { Left: ElementAccessExpressionSyntax element } => (element.Expression, "indexer store"),
                    PrefixUnaryExpressionSyntax { Operand: ElementAccessExpressionSyntax element } unary
                        when unary.IsKind(Microsoft.CodeAnalysis.CSharp.SyntaxKind.PreIncrementExpression) || unary.IsKind(Microsoft.CodeAnalysis.CSharp.SyntaxKind.PreDecrementExpression)
                        => (element.Expression, "indexer store"),
                    PostfixUnaryExpressionSyntax { Operand: ElementAccessExpressionSyntax element } => (element.Expression, "indexer store"),
                    ArgumentSyntax { RefKindKeyword.Text: "ref" or "out", Expression: ElementAccessExpressionSyntax element } => (element.Expression, "indexer store"),
                    _ => (null, ""),
                };
                if (target is null || model.GetSymbolInfo(target).Symbol is not IFieldSymbol field) continue;
                if (!recordNames.Contains(field.ContainingType.ToDisplayString()) || Writer(model, node) is not { } from) continue;
                yield return new InPlaceChange(Namespace(from), from.Name, Where(node), field.ContainingType.Name, field.Name, change);
            }
        }
    }

    private static bool IsInNameof(SemanticModel model, SyntaxNode node)
        => node.Ancestors().OfType<InvocationExpressionSyntax>().Any(call => model.GetOperation(call) is INameOfOperation);

    /// <summary>The outermost type whose declaration holds the node, as the assembly's reading counts nested types for their outermost one.</summary>
    private static INamedTypeSymbol? Writer(SemanticModel model, SyntaxNode node)
        => node.Ancestors().OfType<BaseTypeDeclarationSyntax>().LastOrDefault() is { } declaration ? model.GetDeclaredSymbol(declaration) as INamedTypeSymbol : null;

    private static INamedTypeSymbol Outermost(INamedTypeSymbol type)
    {
        while (type.ContainingType is { } outer) type = outer;
        return type;
    }

    private static string Namespace(ISymbol symbol) => symbol.ContainingNamespace is { IsGlobalNamespace: false } space ? space.ToDisplayString() : "";

    private static string Where(SyntaxNode node)
    {
        var span = node.GetLocation().GetLineSpan();
        return $"{Path.GetFileName(span.Path)}:{span.StartLinePosition.Line + 1}";
    }
}
