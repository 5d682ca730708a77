-- The edition's language for the game's texts. Each screen keeps its texts as
-- { cn = { key = text, ... }, jp = { ... } } and asks Locale.Texts(thatTable) for the current one;
-- Locale.Text(thatTable, key) answers the key itself for a text the table lacks, so a missing
-- translation shows up on screen instead of breaking it.
Locale = {}

--- "cn" for the mainland edition, "jp" for the Japanese one (decided when the logo scene starts).
function Locale.Language()
    return Thirdparty.IsInChinaServer() and "cn" or "jp"
end

function Locale.Texts(tables)
    return tables[Locale.Language()] or tables.cn
end

function Locale.Text(tables, key, ...)
    local text = Locale.Texts(tables)[key]
    if text == nil then return key end
    if select("#", ...) > 0 then return string.format(text, ...) end
    return text
end

return Locale
