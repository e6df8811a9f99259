## The town's shop and café (item names as they stand inside a sentence)
places-shop-title = 商店
places-clothes = 衣服
places-for-home = 给你的家
places-buy-plant = 盆栽：5 个金币
places-buy-lamp = 台灯：7 个金币
places-buy-teddy = 泰迪熊：6 个金币
places-buy-rug = 星星地毯：4 个金币
item-plant = 盆栽
item-lamp = 台灯
item-teddy = 泰迪熊
item-rug = 星星地毯
shop-bought-home = 你买到了{ $item }！它在家里等你。
places-get-snack = 拿点心
places-here-you-are = 给你！
places-cafe = 咖啡馆
