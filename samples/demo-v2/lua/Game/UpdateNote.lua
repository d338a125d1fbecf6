-- The copy the hot update brings: the sample names this line once it runs from the cache.
return "脚本 script v2 (热更新 from the update)"
