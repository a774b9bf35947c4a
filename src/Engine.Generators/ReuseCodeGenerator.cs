using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace PolygonSiege.Engine.Generators;

/// <summary>
/// Writes, for every component class of the project being compiled, the code that cloning and
/// the reuse of destroyed copies run instead of reflection or code emitted at run time: a method
/// that copies the template fields the class declares (public fields and [TemplateField] ones,
/// neither read-only nor [RuntimeField]) from the template into a clone, the same into a reused
/// copy whose own lists and arrays are refilled, and one that puts every other field back as a
/// newly made instance has it, each field as the engine's plan for the type says (decided once
/// at run time from a newly made instance). Fields are reached through UnsafeAccessor, so the
/// classes stay as they are written. A class whose own type or a field's type cannot be named
/// outside it (a private nested type) gets no code: the engine copies it the other ways.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ReuseCodeGenerator : IIncrementalGenerator
{
    private const string COMPONENT = "PolygonSiege.Engine.Component";
    private const string TEMPLATE_FIELD = "PolygonSiege.Engine.TemplateFieldAttribute";
    private const string RUNTIME_FIELD = "PolygonSiege.Engine.RuntimeFieldAttribute";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        IncrementalValuesProvider<INamedTypeSymbol> classes = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null },
                static (syntax, cancel) => syntax.SemanticModel.GetDeclaredSymbol((ClassDeclarationSyntax)syntax.Node, cancel) as INamedTypeSymbol)
            .Where(static t => t != null)!;
        IncrementalValueProvider<(Compilation, ImmutableArray<INamedTypeSymbol>)> all = context.CompilationProvider.Combine(classes.Collect());
        context.RegisterSourceOutput(all, static (output, pair) => Write(output, pair.Item1, pair.Item2));
    }

    private static bool IsComponent(INamedTypeSymbol type)
    {
        for (INamedTypeSymbol? t = type.BaseType; t != null; t = t.BaseType)
        {
            if (t.ToDisplayString() == COMPONENT)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Has(ISymbol symbol, string attribute) =>
        symbol.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == attribute);

    /// <summary>Whether code outside the class can name the type (and every type in it).</summary>
    private static bool Nameable(Compilation compilation, ITypeSymbol type)
    {
        switch (type)
        {
            case IArrayTypeSymbol array:
                return Nameable(compilation, array.ElementType);
            case IPointerTypeSymbol or IFunctionPointerTypeSymbol or ITypeParameterSymbol or IDynamicTypeSymbol or IErrorTypeSymbol:
                return false;
            case INamedTypeSymbol named:
                if (named.IsRefLikeType || !compilation.IsSymbolAccessibleWithin(named.OriginalDefinition, compilation.Assembly))
                {
                    return false;
                }
                foreach (ITypeSymbol argument in named.TypeArguments)
                {
                    if (!Nameable(compilation, argument))
                    {
                        return false;
                    }
                }
                return named.ContainingType == null || Nameable(compilation, named.ContainingType);
            default:
                return false;
        }
    }

    private static string Name(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    private static void Write(SourceProductionContext output, Compilation compilation, ImmutableArray<INamedTypeSymbol> declared)
    {
        var seen = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
        var code = new StringBuilder();
        var registrations = new StringBuilder();
        var skipped = new StringBuilder();
        int index = 0;
        foreach (INamedTypeSymbol type in declared.OrderBy(t => t.ToDisplayString(), System.StringComparer.Ordinal))
        {
            if (!seen.Add(type) || !IsComponent(type))
            {
                continue;
            }
            if (type.IsGenericType || !Nameable(compilation, type))
            {
                skipped.AppendLine("// " + type.ToDisplayString() + ": the class cannot be named outside it");
                continue;
            }
            List<IFieldSymbol> fields = type.GetMembers().OfType<IFieldSymbol>().Where(f => !f.IsStatic && !f.IsConst).ToList();
            IFieldSymbol? odd = fields.FirstOrDefault(f => !Nameable(compilation, f.Type) || f.IsFixedSizeBuffer || f.RefKind != RefKind.None);
            if (odd != null)
            {
                skipped.AppendLine("// " + type.ToDisplayString() + ": the type of " + odd.Name + " cannot be named outside it");
                continue;
            }
            WriteClass(code, registrations, type, fields, index++);
        }
        string assembly = compilation.AssemblyName ?? "Assembly";
        var safe = new StringBuilder();
        foreach (char c in assembly)
        {
            safe.Append(char.IsLetterOrDigit(c) ? c : '_');
        }
        var file = new StringBuilder();
        file.AppendLine("// <auto-generated/>");
        file.AppendLine("#nullable disable");
        if (skipped.Length > 0)
        {
            file.AppendLine("// Component classes copied through reflection or code emitted at run time instead:");
            file.Append(skipped);
        }
        file.AppendLine("namespace PolygonSiege.Generated." + safe + ";");
        file.AppendLine();
        file.AppendLine("/// <summary>The fields of this assembly's component classes, copied and put back without reflection.</summary>");
        file.AppendLine("[global::System.CodeDom.Compiler.GeneratedCode(\"PolygonSiege.Engine.Generators\", \"1.0\")]");
        file.AppendLine("internal static class ComponentFieldCode");
        file.AppendLine("{");
        file.AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]");
        file.AppendLine("    internal static void Register()");
        file.AppendLine("    {");
        file.Append(registrations);
        file.AppendLine("    }");
        file.Append(code);
        file.AppendLine("}");
        output.AddSource("ComponentFieldCode.g.cs", file.ToString());
    }

    private static void WriteClass(StringBuilder code, StringBuilder registrations, INamedTypeSymbol type, List<IFieldSymbol> fields, int index)
    {
        string typeName = Name(type);
        var template = new List<IFieldSymbol>();
        var others = new List<IFieldSymbol>();
        foreach (IFieldSymbol f in fields)
        {
            bool isTemplate = !f.IsReadOnly && !Has(f, RUNTIME_FIELD) && (f.DeclaredAccessibility == Accessibility.Public || Has(f, TEMPLATE_FIELD));
            (isTemplate ? template : others).Add(f);
        }
        string prefix = "C" + index;
        code.AppendLine();
        code.AppendLine("    // " + type.ToDisplayString());
        for (int i = 0; i < fields.Count; i++)
        {
            IFieldSymbol f = fields[i];
            code.AppendLine("    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = \"" + f.Name + "\")]");
            code.AppendLine("    private static extern ref " + Name(f.Type) + " " + Accessor(prefix, fields, f) + "(" + typeName + " c);");
        }

        foreach (bool into in new[] { false, true })
        {
            code.AppendLine();
            code.AppendLine("    private static void " + prefix + (into ? "CopyInto" : "Copy") + "(global::PolygonSiege.Engine.Component fromComponent, global::PolygonSiege.Engine.Component toComponent, global::System.Collections.Generic.Dictionary<object, object> map)");
            code.AppendLine("    {");
            code.AppendLine("        var from = (" + typeName + ")fromComponent;");
            code.AppendLine("        var to = (" + typeName + ")toComponent;");
            foreach (IFieldSymbol f in template)
            {
                string a = Accessor(prefix, fields, f);
                if (f.Type.IsValueType || f.Type.SpecialType == SpecialType.System_String)
                {
                    code.AppendLine("        " + a + "(to) = " + a + "(from);");
                }
                else if (f.Type is INamedTypeSymbol { IsGenericType: true } list && list.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.List<T>")
                {
                    code.AppendLine("        " + a + "(to) = global::PolygonSiege.Engine.ReuseCode." + (into ? "CopyListInto(" + a + "(from), " + a + "(to), map);" : "CopyList(" + a + "(from), map);"));
                }
                else
                {
                    code.AppendLine("        " + a + "(to) = (" + Name(f.Type) + ")global::PolygonSiege.Engine.ReuseCode."
                                    + (into ? "CopyValueInto(" + a + "(from), " + a + "(to), map);" : "CopyValue(" + a + "(from), map);"));
                }
            }
            code.AppendLine("    }");
        }

        code.AppendLine();
        code.AppendLine("    private static void " + prefix + "Reset(global::PolygonSiege.Engine.Component blankComponent, global::PolygonSiege.Engine.Component toComponent, int[] kinds)");
        code.AppendLine("    {");
        code.AppendLine("        var blank = (" + typeName + ")blankComponent;");
        code.AppendLine("        var to = (" + typeName + ")toComponent;");
        for (int i = 0; i < others.Count; i++)
        {
            IFieldSymbol f = others[i];
            string a = Accessor(prefix, fields, f);
            string t = Name(f.Type);
            if (f.Type.IsValueType || f.Type.SpecialType == SpecialType.System_String)
            {
                code.AppendLine("        if (kinds[" + i + "] == global::PolygonSiege.Engine.ReuseCode.RESET_ASSIGN) " + a + "(to) = " + a + "(blank);");
                continue;
            }
            bool store = !f.IsReadOnly;
            bool hasClear = f.Type.GetMembers("Clear").OfType<IMethodSymbol>().Any(m => m.Parameters.Length == 0 && !m.IsStatic && m.DeclaredAccessibility == Accessibility.Public)
                            && f.Type.TypeKind != TypeKind.Interface;
            code.AppendLine("        switch (kinds[" + i + "])");
            code.AppendLine("        {");
            code.AppendLine("            case global::PolygonSiege.Engine.ReuseCode.RESET_ASSIGN:");
            code.AppendLine("                " + a + "(to) = " + a + "(blank);");
            code.AppendLine("                break;");
            foreach ((string kind, string helper) in new[] { ("RESET_ARRAY", "ResetArray"), ("RESET_LIST", "ResetList") })
            {
                code.AppendLine("            case global::PolygonSiege.Engine.ReuseCode." + kind + ":");
                string call = "global::PolygonSiege.Engine.ReuseCode." + helper + "(" + a + "(blank), " + a + "(to))";
                code.AppendLine(store ? "                " + a + "(to) = (" + t + ")" + call + ";" : "                " + call + ";");
                code.AppendLine("                break;");
            }
            code.AppendLine("            case global::PolygonSiege.Engine.ReuseCode.RESET_CLEAR:");
            code.AppendLine("                if (" + a + "(to) is { } own" + i + ")");
            code.AppendLine("                {");
            code.AppendLine(hasClear ? "                    own" + i + ".Clear();" : "                    global::PolygonSiege.Engine.ReuseCode.Clear(own" + i + ");");
            code.AppendLine("                }");
            if (store)
            {
                code.AppendLine("                else");
                code.AppendLine("                {");
                code.AppendLine("                    " + a + "(to) = (" + t + ")global::PolygonSiege.Engine.ReuseCode.FreshLike(" + a + "(blank));");
                code.AppendLine("                }");
            }
            code.AppendLine("                break;");
            code.AppendLine("        }");
        }
        code.AppendLine("    }");

        registrations.AppendLine("        global::PolygonSiege.Engine.ReuseCode.Register(typeof(" + typeName + "),");
        registrations.AppendLine("            new string[] { " + string.Join(", ", template.Select(f => Quote(f.Name))) + " },");
        registrations.AppendLine("            new string[] { " + string.Join(", ", others.Select(f => Quote(f.Name))) + " },");
        registrations.AppendLine("            " + prefix + "Copy, " + prefix + "CopyInto, " + prefix + "Reset);");
    }

    private static string Accessor(string prefix, List<IFieldSymbol> fields, IFieldSymbol field) =>
        prefix + "_" + fields.IndexOf(field);

    private static string Quote(string text) => SymbolDisplay.FormatLiteral(text, quote: true);
}
