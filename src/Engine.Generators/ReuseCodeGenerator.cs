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
/// classes stay as they are written; the fields the compiler writes (auto-properties', events')
/// are among them. A class whose own type or a field's type cannot be named outside it (a private
/// nested type) gets no code: the engine copies it the other ways, and so it does a class whose
/// fields at run time are not the ones this code knows.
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

    /// <summary>An instance field of a class: declared, or written by the compiler for an auto-property or an event.</summary>
    private sealed class Field
    {
        public readonly string Name;
        public readonly ITypeSymbol Type;
        public readonly bool ReadOnly;
        public readonly bool Template;

        public Field(string name, ITypeSymbol type, bool readOnly, bool template)
        {
            Name = name;
            Type = type;
            ReadOnly = readOnly;
            Template = template;
        }
    }

    /// <summary>
    /// The instance fields of the class, those the compiler writes included: the backing field of
    /// every auto-property (one with an accessor without a body) and of every field-like event.
    /// Null when one of them cannot be handled (a type that cannot be named, a fixed buffer, a ref field).
    /// </summary>
    private static List<Field>? Fields(Compilation compilation, INamedTypeSymbol type, out string? odd)
    {
        odd = null;
        var fields = new List<Field>();
        foreach (ISymbol member in type.GetMembers())
        {
            if (member.IsStatic)
            {
                continue;
            }
            switch (member)
            {
                case IFieldSymbol { IsConst: false, IsImplicitlyDeclared: false } f:
                    if (!Nameable(compilation, f.Type) || f.IsFixedSizeBuffer || f.RefKind != RefKind.None)
                    {
                        odd = f.Name;
                        return null;
                    }
                    bool template = !f.IsReadOnly && !Has(f, RUNTIME_FIELD) && (f.DeclaredAccessibility == Accessibility.Public || Has(f, TEMPLATE_FIELD));
                    fields.Add(new Field(f.Name, f.Type, f.IsReadOnly, template));
                    break;
                case IPropertySymbol { IsAbstract: false, IsExtern: false } p when IsAutoProperty(p):
                    if (!Nameable(compilation, p.Type))
                    {
                        odd = p.Name;
                        return null;
                    }
                    fields.Add(new Field("<" + p.Name + ">k__BackingField", p.Type, p.SetMethod == null || p.SetMethod.IsInitOnly, false));
                    break;
                case IEventSymbol { IsAbstract: false, IsExtern: false } e when IsFieldLikeEvent(e):
                    if (!Nameable(compilation, e.Type))
                    {
                        odd = e.Name;
                        return null;
                    }
                    fields.Add(new Field(e.Name, e.Type, false, false));
                    break;
            }
        }
        return fields;
    }

    private static bool IsAutoProperty(IPropertySymbol property) =>
        property.DeclaringSyntaxReferences.Select(r => r.GetSyntax()).OfType<PropertyDeclarationSyntax>().Any(syntax =>
            syntax.ExpressionBody == null && syntax.AccessorList != null
            && syntax.AccessorList.Accessors.Any(a => a.Body == null && a.ExpressionBody == null));

    private static bool IsFieldLikeEvent(IEventSymbol e) =>
        e.DeclaringSyntaxReferences.Any(r => r.GetSyntax() is VariableDeclaratorSyntax { Parent.Parent: EventFieldDeclarationSyntax });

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
            List<Field>? fields = Fields(compilation, type, out string? odd);
            if (fields == null)
            {
                skipped.AppendLine("// " + type.ToDisplayString() + ": the type of " + odd + " cannot be named outside it");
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

    private static void WriteClass(StringBuilder code, StringBuilder registrations, INamedTypeSymbol type, List<Field> fields, int index)
    {
        string typeName = Name(type);
        List<Field> template = fields.Where(f => f.Template).ToList();
        List<Field> others = fields.Where(f => !f.Template).ToList();
        string prefix = "C" + index;
        code.AppendLine();
        code.AppendLine("    // " + type.ToDisplayString());
        for (int i = 0; i < fields.Count; i++)
        {
            Field f = fields[i];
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
            foreach (Field f in template)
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
            Field f = others[i];
            string a = Accessor(prefix, fields, f);
            string t = Name(f.Type);
            if (f.Type.IsValueType || f.Type.SpecialType == SpecialType.System_String)
            {
                code.AppendLine("        if (kinds[" + i + "] == global::PolygonSiege.Engine.ReuseCode.RESET_ASSIGN) " + a + "(to) = " + a + "(blank);");
                continue;
            }
            bool store = !f.ReadOnly;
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

    private static string Accessor(string prefix, List<Field> fields, Field field) =>
        prefix + "_" + fields.IndexOf(field);

    private static string Quote(string text) => SymbolDisplay.FormatLiteral(text, quote: true);
}
